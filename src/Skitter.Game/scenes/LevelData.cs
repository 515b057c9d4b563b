using System.Numerics;
using System.Text.Json;

namespace Skitter.Game;

/// <summary>
/// The data of a level, read from content/levels/NAME.json: its rooms, boxes and furniture, its
/// light and its named places. The level builder sees it as plain boxes through <see cref="ExpandedBoxes"/>.
/// </summary>
public sealed class LevelData
{
    public string name { get; set; } = "";

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public float[] sunDirection { get; set; } = [-0.4f, -1f, 0.3f];

    public float[] sunColor { get; set; } = [1f, 0.96f, 0.88f];

    public float[] ambientColor { get; set; } = [0.35f, 0.37f, 0.42f];

    /// <summary>How far from the camera the sun's shadows reach; indoors it spans the rooms in view, since past it everything reads as sunlit.</summary>
    public float shadowDistance { get; set; } = 30f;

    /// <summary>Rooms: each brings its floor and ceiling slabs.</summary>
    public List<LevelRoom> rooms { get; set; } = [];

    /// <summary>Boxes placed as they are.</summary>
    public List<LevelBox> boxes { get; set; } = [];

    /// <summary>Walls, windows, doors and furniture, expanded by <see cref="FurnitureCatalog"/>.</summary>
    public List<FurniturePlacement> furniture { get; set; } = [];

    public List<LevelMarker> markers { get; set; } = [];

    /// <summary>Props that are up only in their season (<see cref="Decorations"/>).</summary>
    public List<LevelDecoration> decorations { get; set; } = [];

    /// <summary>Every solid box of the level: the rooms' slabs, the plain boxes, then the furniture's boxes, in file order.</summary>
    public List<LevelBox> ExpandedBoxes()
    {
        var all = new List<LevelBox>();
        foreach (var room in rooms)
        {
            all.AddRange(room.Slabs());
        }
        all.AddRange(boxes);
        foreach (var placement in furniture)
        {
            all.AddRange(FurnitureCatalog.Content.Expand(placement));
        }
        return all;
    }

    /// <summary>The room whose space holds the point, or null.</summary>
    public LevelRoom? RoomAt(Vector3 point) => rooms.Find(r => r.Contains(point.X, point.Y, point.Z));

    /// <summary>The first marker of a kind, or null.</summary>
    public LevelMarker? Marker(string kind) => markers.Find(m => m.kind == kind);

    /// <summary>Every marker of a kind, in file order.</summary>
    public List<LevelMarker> Markers(string kind) => markers.FindAll(m => m.kind == kind);

    /// <summary>Reads a level file; a malformed file fails with the file name and the fault.</summary>
    public static LevelData Load(string path)
    {
        try
        {
            var level = JsonSerializer.Deserialize(File.ReadAllText(path), ContentJson.Default.LevelData)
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
        foreach (var room in rooms)
        {
            RequireCount(room.min, 2, $"room '{room.name}' min");
            RequireCount(room.max, 2, $"room '{room.name}' max");
            if (room.max[0] <= room.min[0] || room.max[1] <= room.min[1] || !(room.height > 0f))
            {
                throw new InvalidDataException($"room '{room.name}' has no space: its max must exceed its min and its height be positive");
            }
        }
        foreach (var placement in furniture)
        {
            ValidatePlacement(placement);
        }
        foreach (var box in boxes)
        {
            RequireThree(box.center, $"box '{box.name}' center");
            RequireThree(box.size, $"box '{box.name}' size");
            RequireThree(box.euler, $"box '{box.name}' euler");
            if (box.size.Any(s => s <= 0f))
            {
                throw new InvalidDataException($"box '{box.name}' has a size that is not positive");
            }
            if (box.tint != null)
            {
                RequireThree(box.tint, $"box '{box.name}' tint");
            }
        }
        foreach (var marker in markers)
        {
            RequireThree(marker.position, $"marker '{marker.name}' position");
            RequireThree(marker.euler, $"marker '{marker.name}' euler");
            RequireThree(marker.size, $"marker '{marker.name}' size");
        }
        foreach (var decoration in decorations)
        {
            RequireThree(decoration.position, $"decoration '{decoration.name}' position");
            if (!Decorations.Kinds.Contains(decoration.prop))
            {
                throw new InvalidDataException($"decoration '{decoration.name}' has the unknown prop '{decoration.prop}'; the props are {string.Join(", ", Decorations.Kinds)}");
            }
        }
        RequireThree(sunDirection, "sunDirection");
        RequireThree(sunColor, "sunColor");
        RequireThree(ambientColor, "ambientColor");
        if (!(shadowDistance > 0f) || !float.IsFinite(shadowDistance))
        {
            throw new InvalidDataException("shadowDistance must be a positive number");
        }
    }

    private static void ValidatePlacement(FurniturePlacement placement)
    {
        var what = $"furniture '{placement.DisplayName}'";
        var catalog = FurnitureCatalog.Content;
        var kind = catalog.Find(placement.kind)
                   ?? throw new InvalidDataException($"{what} has the unknown kind '{placement.kind}'; the kinds are {string.Join(", ", catalog.Kinds)}");
        RequireThree(placement.position, what + " position");
        if (!float.IsFinite(placement.yaw))
        {
            throw new InvalidDataException($"{what} yaw must be a finite number");
        }
        if (placement.size != null)
        {
            RequireThree(placement.size, what + " size");
        }
        var size = FurnitureCatalog.SizeOf(placement, kind);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f && float.IsFinite(size.X + size.Y + size.Z)))
        {
            throw new InvalidDataException($"{what} has a size or scale that is not positive");
        }
        if (placement.materials != null && placement.materials.Count > kind.materials.Count)
        {
            throw new InvalidDataException($"{what} names {placement.materials.Count} materials; a {placement.kind} has {kind.materials.Count}");
        }
        if (placement.openings != null)
        {
            if (!kind.TakesOpenings)
            {
                throw new InvalidDataException($"{what} has openings, which only walls take");
            }
            foreach (var opening in placement.openings)
            {
                RequireCount(opening, 4, what + " opening");
            }
        }
        // Expanding checks what only the kind knows (openings that overlap or leave the wall).
        _ = FurnitureCatalog.Content.Expand(placement).Count();
    }

    private static void RequireThree(float[]? values, string what) => RequireCount(values, 3, what);

    private static void RequireCount(float[]? values, int count, string what)
    {
        if (values == null || values.Length != count || values.Any(v => !float.IsFinite(v)))
        {
            string[] words = ["no", "one", "two", "three", "four"];
            throw new InvalidDataException($"{what} must be {words[count]} finite numbers");
        }
    }
}
