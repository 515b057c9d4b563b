using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>
/// The serialiser of the furniture catalogue: like the other content files, and a misspelt
/// member is refused rather than silently taking its default.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(OrderedDictionary<string, FurnitureKind>))]
internal sealed partial class FurnitureJson : JsonSerializerContext;
