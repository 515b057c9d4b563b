using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The local games service's record of unlocked achievements: "achievements.json" in the data
/// folder, a list of identifiers with their completed flags, written atomically
/// (<see cref="AtomicFile"/>). A damaged record is moved aside to a dated ".damaged" name rather
/// than overwritten, and every achievement counts as locked. A record that is there but cannot
/// be read (permission, a link to nothing, a loop of links) is left as it is and not written
/// over this run (<see cref="UnreadableDataFiles"/>): the unlocks of the run are kept in memory only.
/// </summary>
public static class LocalAchievementsFile
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FileName = "/achievements.json";

    /// <summary>The longest file read as the record (ours are a few hundred bytes).</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The identifiers the file at <paramref name="path"/> marks completed; none when it is missing, damaged or unreadable.</summary>
    public static HashSet<string> Load(string path, DevLog log, UnreadableDataFiles unreadable)
    {
        var unlocked = new HashSet<string>(StringComparer.Ordinal);
        if (!UnreadableDataFiles.Exists(path))
        {
            return unlocked;
        }
        try
        {
            var records = JsonSerializer.Deserialize(GuardedFile.ReadAllText(path, MaxFileBytes), DataFolderJson.Default.AchievementRecordArray)
                ?? throw new JsonException("the file holds null");
            foreach (var record in records)
            {
                if (record?.id is not { } id)
                {
                    throw new JsonException("a record has no id");
                }
                if (record.completed)
                {
                    unlocked.Add(id);
                }
            }
            return unlocked;
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception))
        {
            log.Error($"Achievements file {path} cannot be read ({exception.Message}); it is left as it is, every achievement counts as locked and this run's unlocks are not kept.");
            unreadable.Hold(path, UnreadableDataFiles.Reason(exception));
            return [];
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidDataException)
        {
            if (UnreadableDataFiles.MoveAside(path, log) is { } aside)
            {
                log.Warning($"Achievements file {path} is damaged ({exception.Message}); it is kept as {aside} and every achievement counts as locked.");
            }
            else
            {
                unreadable.Hold(path, UnreadableDataFiles.DamagedReason);
            }
            return [];
        }
    }

    /// <summary>Writes <paramref name="records"/> atomically; a failure is logged and the old file stays. A file held as unreadable is not written.</summary>
    public static void Save(string path, IEnumerable<AchievementRecord> records, DevLog log, UnreadableDataFiles unreadable)
    {
        if (unreadable.IsHeld(path))
        {
            return;
        }
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records.ToArray(), DataFolderJson.Default.AchievementRecordArray));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Achievements file {path} could not be written: {exception.Message}");
        }
    }
}
