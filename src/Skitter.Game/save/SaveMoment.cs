using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// Writes the player save and the world save of one moment so that a start never pairs files of
/// different moments, whenever the process is killed. Both go to temporary files first; then a
/// journal naming them is written (in one rename, so it is whole or absent), the temporaries
/// are renamed over the saves and the journal is removed. A start that finds the journal
/// (<see cref="Recover"/>) finishes the renames before anything reads the saves; without a
/// journal the saves of the moment before stand as they are.
/// </summary>
public static class SaveMoment
{
    /// <summary>The journal of a moment whose renames are under way, beside the player save.</summary>
    public const string JournalSuffix = ".journal";

    /// <summary>The longest journal read: two lines of paths.</summary>
    private const int MaxJournalBytes = 64 << 10;

    /// <summary>
    /// Writes <paramref name="gameData"/> to the player save and, when given, the world entries
    /// <paramref name="world"/> to the world save, as one moment. A write that fails leaves both
    /// saves as they were (logged with the file's own prefix); nothing is written while either
    /// file is held because it could not be read at the start of the run.
    /// </summary>
    public static void Write(GameData gameData, Dictionary<string, object?>? world)
    {
        var player = SaveSystem.pathToData;
        var worldPath = SaveSystem2.pathToData;
        if (SaveFile.IsHeld(player) || SaveFile.IsHeld(worldPath))
        {
            return;
        }
        var staged = new List<(string Temporary, string Path)>();
        try
        {
            staged.Add((SaveFile.WriteTemporary(player, gameData), player));
        }
        catch (Exception exception)
        {
            SaveFile.Log.Error($"Error save game data: {exception.Message}");
            return;
        }
        if (world != null)
        {
            try
            {
                staged.Add((SaveFile.WriteTemporary(worldPath, Helpers.DictionaryToArray(world)), worldPath));
            }
            catch (Exception exception)
            {
                SaveFile.Log.Warning($"Exception save: {exception.Message}");
                AtomicFile.RemoveTemporary(staged[0].Temporary);
                return;
            }
        }
        Commit(player + JournalSuffix, staged);
    }

    /// <summary>Finishes the renames of a moment a kill interrupted, as its journal names them; without a journal nothing happens.</summary>
    public static void Recover()
    {
        var journal = SaveSystem.pathToData + JournalSuffix;
        if (!File.Exists(journal))
        {
            return;
        }
        try
        {
            string[] saves = [SaveSystem.pathToData, SaveSystem2.pathToData];
            foreach (var line in GuardedFile.ReadAllText(journal, MaxJournalBytes).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                // Only a temporary beside one of the two saves is moved, whatever else the file says.
                var parts = line.Split('\t');
                if (parts.Length == 2 && saves.Contains(parts[1]) && Path.GetDirectoryName(parts[0]) == Path.GetDirectoryName(parts[1]) &&
                    Path.GetFileName(parts[0]).StartsWith(Path.GetFileName(parts[1]) + ".", StringComparison.Ordinal) && File.Exists(parts[0]))
                {
                    File.Move(parts[0], parts[1], overwrite: true);
                }
            }
            File.Delete(journal);
            SaveFile.Log.Info("The saves of an interrupted moment were completed.");
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception) || exception is InvalidDataException)
        {
            SaveFile.Log.Error($"The saves of an interrupted moment could not be completed: {exception.Message}");
        }
    }

    private static void Commit(string journal, List<(string Temporary, string Path)> staged)
    {
        try
        {
            AtomicFile.Write(journal, stream =>
            {
                using var writer = new StreamWriter(stream, leaveOpen: true);
                foreach (var (temporary, path) in staged)
                {
                    writer.WriteLine($"{temporary}\t{path}");
                }
            });
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception))
        {
            SaveFile.Log.Error($"Error save game data: the journal could not be written: {exception.Message}");
            staged.ForEach(file => AtomicFile.RemoveTemporary(file.Temporary));
            return;
        }
        try
        {
            foreach (var (temporary, path) in staged)
            {
                File.Move(temporary, path, overwrite: true);
            }
            File.Delete(journal);
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception))
        {
            // The journal stays: the next start completes what this moment began.
            SaveFile.Log.Error($"Error save game data: {exception.Message}");
        }
    }
}
