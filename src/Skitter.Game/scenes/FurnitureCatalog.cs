using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Mathematics;

namespace Skitter.Game;

/// <summary>
/// The furniture kinds a level places by name, read from content/furniture.json. Each turns a
/// <see cref="FurniturePlacement"/> into plain <see cref="LevelBox"/>es in world space, so the
/// level builder sees only boxes. A kind's boxes are all walkable (the cockroach climbs
/// everything) and obstacles to the navigation floor where they stand on it unless the data
/// says otherwise; the bake itself lets agents walk over the thin ones and under the raised ones.
/// </summary>
public sealed class FurnitureCatalog
{
    private static readonly Lazy<FurnitureCatalog> Shipped =
        new(() => Load(Path.Combine(AppContext.BaseDirectory, "content", "furniture.json")));

    private readonly OrderedDictionary<string, FurnitureKind> _kinds;

    private FurnitureCatalog(OrderedDictionary<string, FurnitureKind> kinds) => _kinds = kinds;

    /// <summary>The catalogue shipped in the content folder next to the game, read once per process.</summary>
    /// <exception cref="InvalidDataException">The file is missing or malformed.</exception>
    public static FurnitureCatalog Content => Shipped.Value;

    /// <summary>The kinds a level may place, in file order.</summary>
    public IReadOnlyCollection<string> Kinds => _kinds.Keys;

    /// <summary>Reads a catalogue and builds every kind once at its default size, so a fault shows at load.</summary>
    /// <exception cref="InvalidDataException">The file is malformed, or a kind is; the message names the file, the kind and the part.</exception>
    public static FurnitureCatalog Load(string path)
    {
        try
        {
            var kinds = JsonSerializer.Deserialize(File.ReadAllText(path), FurnitureJson.Default.OrderedDictionaryStringFurnitureKind)
                        ?? throw new InvalidDataException("the file holds no kinds");
            var catalog = new FurnitureCatalog(kinds);
            foreach (var (kind, entry) in kinds)
            {
                try
                {
                    entry.Validate();
                    catalog.CheckDefaultBoxes(kind);
                }
                catch (InvalidDataException exception)
                {
                    throw new InvalidDataException($"kind '{kind}': {exception.Message}", exception);
                }
            }
            return catalog;
        }
        catch (Exception exception) when (exception is JsonException or InvalidDataException or IOException)
        {
            throw new InvalidDataException($"Furniture catalogue {path} is not valid: {exception.Message}", exception);
        }
    }

    /// <summary>The kind of that name, or null.</summary>
    public FurnitureKind? Find(string kind) => _kinds.GetValueOrDefault(kind);

    /// <summary>The placement's size: its own, else the kind's default times its scale.</summary>
    public static Vector3 SizeOf(FurniturePlacement placement, FurnitureKind kind) =>
        placement.size is { } size ? LevelData.ToVector(size) : kind.DefaultSize * placement.scale;

    /// <summary>The placement's boxes in world space.</summary>
    /// <exception cref="InvalidDataException">The kind is unknown, or the placement's own data is inconsistent (an opening outside its wall).</exception>
    public IEnumerable<LevelBox> Expand(FurniturePlacement placement)
    {
        var kind = Find(placement.kind)
                   ?? throw new InvalidDataException($"furniture '{placement.DisplayName}' has the unknown kind '{placement.kind}'; the kinds are {string.Join(", ", Kinds)}");
        var materials = kind.materials.ToArray();
        if (placement.materials != null)
        {
            for (var i = 0; i < Math.Min(materials.Length, placement.materials.Count); i++)
            {
                materials[i] = placement.materials[i];
            }
        }
        if (placement.material != null)
        {
            materials[0] = placement.material;
        }
        for (var i = 1; i < materials.Length; i++)
        {
            if (materials[i].Length == 0)
            {
                materials[i] = materials[0];
            }
        }
        var parts = new FurnitureParts(placement, SizeOf(placement, kind), materials);
        kind.Build(parts);
        var origin = LevelData.ToVector(placement.position);
        var turn = Angles.FromEuler(0f, placement.yaw, 0f);
        foreach (var part in parts.Parts)
        {
            var center = origin + Vector3.Transform(part.Center, turn);
            var rotation = turn * Angles.FromEuler(part.Euler);
            yield return new LevelBox
            {
                name = $"{placement.DisplayName} {part.Name}",
                center = [center.X, center.Y, center.Z],
                size = [part.Size.X, part.Size.Y, part.Size.Z],
                euler = ToArray(part.Euler == Vector3.Zero ? new Vector3(0f, Angles.Wrap360(placement.yaw), 0f) : Angles.ToEuler(rotation)),
                material = materials[part.Slot],
                obstacle = part.Obstacle,
                castShadows = part.CastShadows,
                tint = part.Tint is { } tint ? [tint.X, tint.Y, tint.Z] : null,
            };
        }
    }

    private void CheckDefaultBoxes(string kind)
    {
        var boxes = Expand(new FurniturePlacement { kind = kind }).ToList();
        var flat = boxes.Find(b => b.size.Concat(b.center).Any(v => !float.IsFinite(v)) || b.size.Any(s => s <= 0f));
        if (flat != null)
        {
            throw new InvalidDataException($"part '{flat.name[(kind.Length + 1)..]}' has the size [{string.Join(", ", flat.size)}] at the default size; a box must be finite and solid");
        }
    }

    private static float[] ToArray(Vector3 v) => [v.X, v.Y, v.Z];
}
