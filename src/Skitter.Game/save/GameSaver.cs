using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The only writer of the player save. It stands in the first scene: on creation it replaces
/// <see cref="GameState.saved"/> with the saved record, before any other component reads it; when
/// the application is paused or quits it refreshes the player's part from the live player and
/// writes the file.
/// </summary>
public sealed class GameSaver : Component
{
    private IPlayerSaveSource? cockroach;

    /// <summary>Reads the save; a root that is not a <see cref="GameData"/> leaves the fresh record.</summary>
    protected override void Awake()
    {
        if (SaveSystem.LoadData() is GameData saved)
        {
            GameState.saved = saved;
        }
        GameState.OnPlayerLoaded.Add(OnPlayerLoaded);
    }

    /// <summary>A pause (focus lost, window minimised) saves; resuming does nothing.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    /// <summary>Quitting saves.</summary>
    protected override void OnApplicationQuit() => Save();

    private void OnPlayerLoaded(SceneObject player) => cockroach = player.GetComponent<IPlayerSaveSource>();

    private void Save()
    {
        if (cockroach != null && cockroach is not Component { State: ComponentState.Destroyed })
        {
            cockroach.Save();
        }
        SaveSystem.SaveData(GameState.saved);
    }
}
