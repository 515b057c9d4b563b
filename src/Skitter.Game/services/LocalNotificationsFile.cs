using System.Text.Json;
using System.Text.Json.Serialization;
using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>
/// The local notifications service's record: "notifications.json" in the data folder, a list of
/// notifications with their identifier, channel, title, text, icons, fire time and status, written atomically.
/// </summary>
public static class LocalNotificationsFile
{
    /// <summary>Appended to the data folder's path.</summary>
    public const string FileName = "/notifications.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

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
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Notifications file {path} could not be read ({exception.Message}); reminders are unavailable in this run.");
            return null;
        }
        try
        {
            var records = JsonSerializer.Deserialize<List<LocalNotificationRecord>>(text, Json) ?? throw new JsonException("the file holds null");
            foreach (var record in records)
            {
                Check(record);
            }
            return records;
        }
        catch (JsonException exception)
        {
            log.Warning($"Notifications file {path} is damaged ({exception.Message}); it counts as holding no notification.");
            return [];
        }
    }

    /// <summary>Writes <paramref name="records"/> atomically; a failure is logged and the old file stays.</summary>
    public static void Save(string path, List<LocalNotificationRecord> records, DevLog log)
    {
        try
        {
            AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, records, Json));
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
