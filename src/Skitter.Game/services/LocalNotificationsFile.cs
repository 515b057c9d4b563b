using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The local notifications service's record: "notifications.json" in the data folder, a list of
/// notifications with their identifier, channel, title, text, icons, fire time and status, written atomically.
/// </summary>
public static class LocalNotificationsFile
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FileName = "/notifications.json";

    /// <summary>The longest file read as the record (one notification takes a few hundred bytes).</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The game keeps one reminder; a file holding more keeps its first ones and no more.</summary>
    public const int MaxRecords = 1;

    /// <summary>
    /// The notifications of the file at <paramref name="path"/>: none when it is missing, or
    /// damaged (logged); null when it exists and cannot be read (logged), so nothing is known.
    /// </summary>
    public static List<LocalNotificationRecord>? Load(string path, DevLog log)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return [];
        }
        string text;
        try
        {
            // A folder in the file's place fails here too.
            text = GuardedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (InvalidDataException exception)
        {
            return Damaged(path, exception, log);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notifications file {path} could not be read ({exception.Message}); reminders are unavailable in this run.");
            return null;
        }
        try
        {
            var records = JsonSerializer.Deserialize(text, DataFolderJson.Default.ListLocalNotificationRecord) ?? throw new JsonException("the file holds null");
            foreach (var record in records)
            {
                Check(record);
            }
            if (records.Count > MaxRecords)
            {
                log.Warning($"Notifications file {path} holds {records.Count} notifications, more than the {MaxRecords} the game keeps; the first is kept and the rest are dropped.");
                records.RemoveRange(MaxRecords, records.Count - MaxRecords);
            }
            return records;
        }
        catch (JsonException exception)
        {
            return Damaged(path, exception, log);
        }
    }

    private static List<LocalNotificationRecord> Damaged(string path, Exception exception, DevLog log)
    {
        log.Warning($"Notifications file {path} is damaged ({exception.Message}); it counts as holding no notification.");
        return [];
    }

    /// <summary>Writes <paramref name="records"/> atomically; a failure is logged and the old file stays.</summary>
    public static void Save(string path, List<LocalNotificationRecord> records, DevLog log)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records, DataFolderJson.Default.ListLocalNotificationRecord));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notifications file {path} could not be written: {exception.Message}");
        }
    }

    private static void Check(LocalNotificationRecord? record)
    {
        if (record == null)
        {
            throw new JsonException("a notification is null");
        }
        if (record.status is not (NotificationStatus.Scheduled or NotificationStatus.Delivered))
        {
            throw new JsonException($"notification {record.id} has the status {record.status}, neither scheduled nor delivered");
        }
        if (record.fireTime == default)
        {
            throw new JsonException($"notification {record.id} has no fire time");
        }
        // A null in the file overrides the field's default.
        record.channel ??= "";
        record.title ??= "";
        record.text ??= "";
        record.smallIcon ??= "";
        record.largeIcon ??= "";
    }
}
