namespace Skitter.Game;

/// <summary>The player save file "/gameData.bin" in the persistent data folder: the whole of <see cref="GameState.saved"/>.</summary>
public static class SaveSystem
{
    private static string? _pathToData;

    /// <summary>The file's full path, worked out on first use and kept.</summary>
    public static string pathToData
    {
        get => _pathToData ??= SaveFile.PathInDataFolder("/gameData.bin");
        internal set => _pathToData = value;
    }

    /// <summary>
    /// Writes the record tree of <paramref name="gameData"/>. On failure logs "Error save game data"
    /// with the reason; the previous file stays as it was. A file that could not be read at the
    /// start of the run is not written over.
    /// </summary>
    public static void SaveData(GameData gameData)
    {
        if (SaveFile.IsHeld(pathToData))
        {
            return;
        }
        try
        {
            SaveFile.Write(pathToData, gameData);
        }
        catch (Exception exception)
        {
            SaveFile.Log.Error($"Error save game data: {exception.Message}");
        }
    }

    /// <summary>
    /// The root object of the file, or null when there is no file (nothing logged) or it cannot be
    /// read (then "Error loading game data" with the reason is logged, and the file moved aside
    /// when damaged or left alone when it could not be opened, <see cref="SaveFile.Load"/>).
    /// </summary>
    public static object? LoadData() =>
        SaveFile.Load(pathToData, root => root, exception => SaveFile.Log.Error($"Error loading game data: {exception.Message}"));

    /// <summary>
    /// Deletes the file: false when there is none; true (and "Game data removed") when deleted.
    /// A missing folder is logged at info level and gives false; other failures pass on.
    /// </summary>
    public static bool RemoveData() => SaveFile.Remove(pathToData, exception =>
    {
        if (exception is not DirectoryNotFoundException)
        {
            return false;
        }
        SaveFile.Log.Info(exception.ToString());
        return true;
    });
}
