using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>A notification's status as its camel-cased name ("scheduled"); a number is refused.</summary>
internal sealed class NotificationStatusJsonConverter()
    : JsonStringEnumConverter<NotificationStatus>(JsonNamingPolicy.CamelCase, allowIntegerValues: false);
