using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skitter.Game;

/// <summary>
/// The serialisers of the hand-written content files (levels, missions, skins: comments and
/// trailing commas allowed), generated at build time for the trimmed, ahead-of-time compiled game.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(MissionChainData))]
[JsonSerializable(typeof(List<SkinEntry>))]
internal sealed partial class ContentJson : JsonSerializerContext;
