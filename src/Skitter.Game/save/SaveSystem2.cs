namespace Skitter.Game;

/// <summary>
/// The world save file "/gamesave.bin" in the persistent data folder: the saveable objects' records
/// as a flat array of id, record, id, record...
/// </summary>
public static class SaveSystem2
{
    private static string? _pathToData;

    /// <summary>The file's full path, worked out on first use and kept.</summary>
    public static string pathToData
    {
        get => _pathToData ??= SaveFile.PathInDataFolder("/gamesave.bin");
        internal set => _pathToData = value;
    }

    /// <summary>
    /// Writes <paramref name="gameData"/>, a dictionary from id to record, in its order. False, with
    /// "Exception save: " and the reason logged, when it fails; the previous file stays as it was.
    /// A file that could not be read at the start of the run is not written over (false).
    /// </summary>
    public static bool SaveData(object gameData)
    {
        if (SaveFile.IsHeld(pathToData))
        {
            return false;
        }
        try
        {
            if (gameData is not Dictionary<string, object?> dictionary)
            {
                throw new ArgumentException($"a {gameData?.GetType().Name ?? "null"} is not a dictionary from string to object", nameof(gameData));
            }
            SaveFile.Write(pathToData, Helpers.DictionaryToArray(dictionary));
            return true;
        }
        catch (Exception exception)
        {
            SaveFile.Log.Warning($"Exception save: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// The dictionary of the file, or null: without a file ("Exception File not exist" logged), or
    /// when it cannot be read, is not an object array or holds no entry ("Exception load save
    /// data: " and the reason logged; the file moved aside when damaged, left alone when it could
    /// not be opened, <see cref="SaveFile.Load"/>).
    /// </summary>
    public static object? LoadData()
    {
        var path = pathToData;
        if (!UnreadableDataFiles.Exists(path))
        {
            SaveFile.Log.Warning("Exception File not exist");
            return null;
        }
        return SaveFile.Load(path, ToDictionary, exception => SaveFile.Log.Warning($"Exception load save data: {exception.Message}"));
    }

    /// <summary>Deletes the file: false when there is none or deleting fails ("Exception" and the reason logged).</summary>
    public static bool RemoveData() => SaveFile.Remove(pathToData, exception =>
    {
        SaveFile.Log.Warning($"Exception: {exception.Message}");
        return true;
    });

    /// <summary>The entries of a world save's root; throws when it is not a non-empty array of id, record pairs.</summary>
    internal static Dictionary<string, object?> ToDictionary(object root)
    {
        if (root is not object?[] array)
        {
            throw new InvalidDataException($"the root is a {root.GetType().Name}, not an array of objects");
        }
        var dictionary = Helpers.ArrayToDictionary(array);
        return dictionary.Count > 0 ? dictionary : throw new InvalidDataException("Empty game data");
    }
}
