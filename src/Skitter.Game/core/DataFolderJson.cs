using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>
/// The serialisers of the data folder's JSON files (settings, achievements, notifications),
/// generated at build time so that a trimmed, ahead-of-time compiled game reads them as the
/// reflection-based serialiser does.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, Converters = [typeof(NotificationStatusJsonConverter)])]
[JsonSerializable(typeof(DesktopSettings))]
[JsonSerializable(typeof(AchievementRecord[]))]
[JsonSerializable(typeof(List<LocalNotificationRecord>))]
internal sealed partial class DataFolderJson : JsonSerializerContext;
