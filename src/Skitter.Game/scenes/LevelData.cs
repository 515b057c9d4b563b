using System.Numerics;
using System.Text.Json;

namespace Skitter.Game;

/// <summary>The data of a level, read from content/levels/NAME.json: its boxes, its light and its named places.</summary>
public sealed class LevelData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public string name { get; set; } = "";

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public float[] sunDirection { get; set; } = [-0.4f, -1f, 0.3f];

    public float[] sunColor { get; set; } = [1f, 0.96f, 0.88f];

    public float[] ambientColor { get; set; } = [0.35f, 0.37f, 0.42f];

    public List<LevelBox> boxes { get; set; } = [];

    public List<LevelMarker> markers { get; set; } = [];

    /// <summary>The first marker of a kind, or null.</summary>
    public LevelMarker? Marker(string kind) => markers.Find(m => m.kind == kind);

    /// <summary>Every marker of a kind, in file order.</summary>
    public List<LevelMarker> Markers(string kind) => markers.FindAll(m => m.kind == kind);

    /// <summary>Reads a level file; a malformed file fails with the file name and the fault.</summary>
    public static LevelData Load(string path)
    {
        try
        {
            var level = JsonSerializer.Deserialize<LevelData>(File.ReadAllText(path), Options)
                        ?? throw new InvalidDataException("the file holds no level");
            level.Validate();
            return level;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException)
        {
            throw new InvalidDataException($"Level {path} is not valid: {exception.Message}", exception);
        }
    }

    /// <summary>The level named <paramref name="levelName"/> from the content folder next to the game.</summary>
    public static LevelData LoadContent(string levelName) =>
        Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", levelName + ".json"));

    /// <summary>Reads a three-element array as a vector.</summary>
    public static Vector3 ToVector(float[] values) => new(values[0], values[1], values[2]);

    private void Validate()
    {
        foreach (var box in boxes)
        {
            RequireThree(box.center, $"box '{box.name}' center");
            RequireThree(box.size, $"box '{box.name}' size");
            RequireThree(box.euler, $"box '{box.name}' euler");
            if (box.size.Any(s => s <= 0f))
            {
                throw new InvalidDataException($"box '{box.name}' has a size that is not positive");
            }
        }
        foreach (var marker in markers)
        {
            RequireThree(marker.position, $"marker '{marker.name}' position");
            RequireThree(marker.euler, $"marker '{marker.name}' euler");
            RequireThree(marker.size, $"marker '{marker.name}' size");
        }
        RequireThree(sunDirection, "sunDirection");
        RequireThree(sunColor, "sunColor");
        RequireThree(ambientColor, "ambientColor");
    }

    private static void RequireThree(float[]? values, string what)
    {
        if (values is not { Length: 3 } || values.Any(v => !float.IsFinite(v)))
        {
            throw new InvalidDataException($"{what} must be three finite numbers");
        }
    }
}
