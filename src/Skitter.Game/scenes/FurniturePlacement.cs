namespace Skitter.Game;

/// <summary>
/// One piece of furniture (or wall, window, door...) in a level file: which kind of
/// <see cref="FurnitureCatalog"/>, where it stands and how it is turned, and what may differ
/// from the kind's defaults.
/// </summary>
public sealed class FurniturePlacement
{
    /// <summary>Name given to its boxes; the kind when empty.</summary>
    public string name { get; set; } = "";

    /// <summary>The kind's name in <see cref="FurnitureCatalog"/>.</summary>
    public string kind { get; set; } = "";

    /// <summary>The middle of the piece's footprint at the height it stands on (a wall shelf: the height of its underside).</summary>
    public float[] position { get; set; } = [0, 0, 0];

    /// <summary>Turn about the vertical axis in degrees; at 0 the piece's front faces +Z.</summary>
    public float yaw { get; set; }

    /// <summary>Full extents (width along its x, height, depth along its z); the kind's default when absent.</summary>
    public float[]? size { get; set; }

    /// <summary>Scales the default size when no <see cref="size"/> is given.</summary>
    public float scale { get; set; } = 1f;

    /// <summary>Replaces the kind's first material.</summary>
    public string? material { get; set; }

    /// <summary>Replaces the kind's materials in order (the catalogue lists each kind's slots).</summary>
    public List<string>? materials { get; set; }

    /// <summary>
    /// Walls only: the gaps cut into the wall, each [offset of its middle from the wall's middle
    /// along the wall, width, bottom, top]; a door's bottom is 0.
    /// </summary>
    public List<float[]>? openings { get; set; }

    /// <summary>The name its boxes carry.</summary>
    public string DisplayName => string.IsNullOrEmpty(name) ? kind : name;
}
