using System.Text.Json;
using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>Reads the skin catalogue (content/skins.json) and paints each skin's texture.</summary>
public static class SkinCatalogue
{
    /// <summary>The catalogue in shop order, from a file.</summary>
    /// <exception cref="InvalidDataException">The file is malformed, a skin is invalid, ids repeat, or skin 0 is missing.</exception>
    public static List<SkinDefinition> Load(string path)
    {
        try
        {
            var entries = JsonSerializer.Deserialize(File.ReadAllText(path), ContentJson.Default.ListSkinEntry)
                          ?? throw new InvalidDataException("the file holds no list of skins");
            return Build(entries);
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"Skin catalogue {path} is not valid: {exception.Message}", exception);
        }
    }

    private static readonly Lazy<List<SkinDefinition>> Content =
        new(() => Load(Path.Combine(AppContext.BaseDirectory, "content", "skins.json")));

    /// <summary>
    /// The catalogue shipped in the content folder next to the game, read and painted once per
    /// process: a new list each call, of the same definitions.
    /// </summary>
    public static List<SkinDefinition> LoadContent() => [.. Content.Value];

    private static List<SkinDefinition> Build(List<SkinEntry> entries)
    {
        var definitions = new List<SkinDefinition>();
        foreach (var entry in entries)
        {
            if (definitions.Exists(d => d.id == entry.id))
            {
                throw new InvalidDataException($"skin id {entry.id} appears twice");
            }
            var colors = entry.colors.ConvertAll(Color.FromHex);
            definitions.Add(new SkinDefinition
            {
                id = entry.id,
                title = entry.title,
                cost = entry.cost,
                minLevel = entry.minLevel,
                texture = SkinTextures.Paint(entry.pattern, colors, "skin " + entry.title),
            });
        }
        if (!definitions.Exists(d => d.id == 0))
        {
            throw new InvalidDataException("skin 0, the skin of a fresh save, is missing");
        }
        return definitions;
    }
}
