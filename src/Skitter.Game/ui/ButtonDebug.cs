using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A debug button: wipes all saved progress or pushes the current mission on. It hides itself on
/// creation, so players never see it, unless the game runs with --debug.
/// </summary>
public sealed class ButtonDebug : Component
{
    /// <summary>On creation: hides its object, unless the game runs with --debug.</summary>
    protected override void Awake()
    {
        if (Runtime.TryGet<DebugMode>() == null)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// A fresh record, the player reset to it (meters, purse, experience and skin), and both save
    /// files deleted. The player's place and the world's objects stay until the next start.
    /// </summary>
    public void RemoveSaveData()
    {
        GameState.saved = new GameData();
        if (Runtime.Scenes.FindWithTag(GameTags.Player)?.GetComponent<Cockroach>() is { } cockroach)
        {
            cockroach.playerData = new PlayerData();
        }
        SaveSystem.RemoveData();
        SaveSystem2.RemoveData();
        Log.Info("Debug: the saved progress was removed.");
    }

    /// <summary>One more unit of the current mission of the chain.</summary>
    public void AddProgressCurrentMission() =>
        Runtime.Scenes.FindWithTag("MissionsManager")?.GetComponent<CockroachMissionManager>()?.AddProgress(1);
}
