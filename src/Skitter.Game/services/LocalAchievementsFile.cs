using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The local games service's record of unlocked achievements: "achievements.json" in the data
/// folder, a list of identifiers with their completed flags, written atomically
/// (<see cref="AtomicFile"/>). A damaged record is moved aside (".damaged") rather
/// than overwritten, and every achievement counts as locked.
/// </summary>
public static class LocalAchievementsFile
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FileName = "/achievements.json";

    /// <summary>Added to a damaged record's name when it is moved aside.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>The longest file read as the record (ours are a few hundred bytes).</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The identifiers the file at <paramref name="path"/> marks completed; none when it is missing or damaged.</summary>
    public static HashSet<string> Load(string path, DevLog log)
    {
        var unlocked = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(path))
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
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidDataException)
        {
            log.Warning($"Achievements file {path} is damaged ({exception.Message}); it is kept as {path + DamagedSuffix} and every achievement counts as locked.");
            MoveAside(path, log);
            return [];
        }
    }

    /// <summary>Writes <paramref name="records"/> atomically; a failure is logged and the old file stays.</summary>
    public static void Save(string path, IEnumerable<AchievementRecord> records, DevLog log)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records.ToArray(), DataFolderJson.Default.AchievementRecordArray));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Achievements file {path} could not be written: {exception.Message}");
        }
    }

    private static void MoveAside(string path, DevLog log)
    {
        try
        {
            File.Move(path, path + DamagedSuffix, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Damaged achievements file {path} could not be moved aside: {exception.Message}");
        }
    }
}
