using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The only writer of the player save, and the one that writes the world save alongside it. It
/// stands in the first scene: on creation it replaces <see cref="GameState.saved"/> with the
/// saved record, before any other component reads it. It saves when the application is paused
/// or quits, at the end of a frame in which the game asked for it (<see cref="SaveSoon"/>: a
/// mission done, a purchase, a marriage), and after every <see cref="saveEverySeconds"/> of
/// real time, so that whatever ends the process, little play is lost. A save refreshes the
/// player's part from the live player and writes both files as one moment (<see cref="SaveMoment"/>).
/// </summary>
public sealed class GameSaver : Component
{
    /// <summary>Seconds of real time between two saves made for their own sake.</summary>
    public float saveEverySeconds = 60f;

    private IPlayerSaveSource? cockroach;
    private float _sinceSave;
    private bool _saveRequested;

    /// <summary>Asks the run's saver to save at the end of this frame (several asks make one save).</summary>
    public static void SaveSoon(SceneManager scenes)
    {
        if (scenes.FindFirst<GameSaver>() is { } saver)
        {
            saver._saveRequested = true;
        }
    }

    /// <summary>
    /// Completes the saves a kill interrupted, reads the player save (a root that is not a
    /// <see cref="GameData"/> leaves the fresh record), and looks whether the world save can be
    /// opened: a pair of which one file cannot be read is not written this run.
    /// </summary>
    protected override void Awake()
    {
        SaveMoment.Recover();
        if (SaveSystem.LoadData() is GameData saved)
        {
            GameState.saved = saved;
        }
        SaveFile.CheckReadable(SaveSystem2.pathToData);
        GameState.OnPlayerLoaded.Add(OnPlayerLoaded);
    }

    /// <summary>Counts real time up to the next save of its own.</summary>
    protected override void Update()
    {
        _sinceSave += Time.UnscaledDeltaTime;
    }

    /// <summary>After the frame's work: the save that was asked for, or the one that is due.</summary>
    protected override void LateUpdate()
    {
        if (_saveRequested || _sinceSave >= saveEverySeconds)
        {
            Save();
        }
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
        _saveRequested = false;
        _sinceSave = 0f;
        if (cockroach != null && cockroach is not Component { State: ComponentState.Destroyed })
        {
            cockroach.Save();
        }
        var world = Runtime.Scenes.FindWithTag(SaveSystemManager.ObjectTag)?.GetComponent<SaveSystemManager>()?.CollectEntries();
        SaveMoment.Write(GameState.saved, world);
    }
}
