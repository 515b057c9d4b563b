using Skitter.Engine.Events;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Keeps the world save of the main scene (on the object tagged "SaveManager"): reads the file
/// before its first frame and lets every <see cref="SaveSystemComponent"/> restore its object, and on
/// pause and quit has them write their entries and writes the file. Where a <see cref="GameSaver"/>
/// runs, it writes the entries together with the player save instead, as one moment.
/// </summary>
public sealed class SaveSystemManager : Component
{
    /// <summary>The tag of the object that carries the manager.</summary>
    public const string ObjectTag = "SaveManager";

    /// <summary>Object id to <see cref="GameSaveItemRaw"/>, in the order the ids first came in.</summary>
    public Dictionary<string, object?> gameSave = [];

    /// <summary>Raised at the start of every save; each saveable object writes its entry.</summary>
    public readonly Notify OnBeforeSave = new();

    /// <summary>Raised after a save file was read; each saveable object restores itself.</summary>
    public readonly Notify OnAfterLoad = new();

    private bool loaded;

    public object? GetDataById(string id) => gameSave.GetValueOrDefault(id);

    public object? SetDataById(string id, object? data)
    {
        gameSave[id] = data;
        return data;
    }

    /// <summary>Reads the world save; with entries, they become <see cref="gameSave"/> and <see cref="OnAfterLoad"/> is raised.</summary>
    protected override void Start()
    {
        loaded = true;
        if (SaveSystem2.LoadData() is Dictionary<string, object?> saved)
        {
            gameSave = saved;
            OnAfterLoad.Invoke();
        }
        else
        {
            Log.Info("Not exist Save data!");
        }
    }

    /// <summary>
    /// Has every saveable object write its entry, then writes the file. Before the file has been
    /// read it does nothing: the objects still show their scene state, which would overwrite theirs.
    /// </summary>
    public void SaveAllGame()
    {
        if (CollectEntries() is { } entries)
        {
            SaveSystem2.SaveData(entries);
        }
    }

    /// <summary>Has every saveable object write its entry and returns the entries to write; null before the file has been read.</summary>
    public Dictionary<string, object?>? CollectEntries()
    {
        if (!loaded)
        {
            return null;
        }
        OnBeforeSave.Invoke();
        return gameSave;
    }

    /// <summary>A pause saves; resuming does nothing.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !SavedByGameSaver)
        {
            SaveAllGame();
        }
    }

    /// <summary>Quitting saves.</summary>
    protected override void OnApplicationQuit()
    {
        if (!SavedByGameSaver)
        {
            SaveAllGame();
        }
    }

    private bool SavedByGameSaver => Runtime.Scenes.FindFirst<GameSaver>() != null;
}
