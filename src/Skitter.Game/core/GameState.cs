using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>The process-wide game state: the player's progress, the player-loaded event, the gift flag.</summary>
public static class GameState
{
    /// <summary>The player's progress in memory; replaced wholesale by a loaded save and by the debug reset.</summary>
    public static GameData saved = new();

    /// <summary>Raised with the player's scene object once it exists, before it takes its values from <see cref="saved"/>.</summary>
    public static NotifySceneObject OnPlayerLoaded { get; private set; } = new();

    /// <summary>A gift of 1000 coins is due.</summary>
    public static bool needGetGift;

    /// <summary>
    /// Back to the state of a fresh process: a fresh record, no gift, no player-loaded handlers,
    /// and the save files' paths worked out again from the next runtime's data folder. A host that
    /// starts a new game in the same process (and every test) begins here, so handlers of
    /// components from an earlier run cannot fire and its saves cannot reach an earlier folder.
    /// </summary>
    internal static void Reset()
    {
        saved = new GameData();
        needGetGift = false;
        OnPlayerLoaded = new NotifySceneObject();
        SaveSystem.pathToData = null!;
        SaveSystem2.pathToData = null!;
    }
}
