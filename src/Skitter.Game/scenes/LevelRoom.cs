namespace Skitter.Game;

/// <summary>
/// A room of a level: a rectangle of floor between wall centre lines, with its floor slab (top at
/// height 0, baked into the navigation floor) and its ceiling slab. Walls are placed separately,
/// as furniture of kind "wall", so that neighbouring rooms share them.
/// </summary>
public sealed class LevelRoom
{
    /// <summary>Thickness of the floor and ceiling slabs.</summary>
    public const float SlabThickness = 0.5f;

    public string name { get; set; } = "";

    /// <summary>The (x, z) corner with the smaller coordinates.</summary>
    public float[] min { get; set; } = [0, 0];

    /// <summary>The (x, z) corner with the larger coordinates.</summary>
    public float[] max { get; set; } = [0, 0];

    /// <summary>Height of the ceiling's underside above the floor.</summary>
    public float height { get; set; } = 10f;

    public string floorMaterial { get; set; } = "wood";

    public string ceilingMaterial { get; set; } = "plaster";

    /// <summary>Whether the point's (x, z) lies inside the rectangle and its y between floor and ceiling.</summary>
    public bool Contains(float x, float y, float z) =>
        x > min[0] && x < max[0] && z > min[1] && z < max[1] && y > 0f && y < height;

    /// <summary>The floor and ceiling slabs.</summary>
    public IEnumerable<LevelBox> Slabs()
    {
        var center = new[] { (min[0] + max[0]) * 0.5f, 0f, (min[1] + max[1]) * 0.5f };
        var extent = new[] { max[0] - min[0], SlabThickness, max[1] - min[1] };
        yield return new LevelBox
        {
            name = name + " floor",
            center = [center[0], -SlabThickness * 0.5f, center[2]],
            size = extent,
            material = floorMaterial,
            floor = true,
            castShadows = false,
        };
        yield return new LevelBox
        {
            name = name + " ceiling",
            center = [center[0], height + SlabThickness * 0.5f, center[2]],
            size = extent,
            material = ceilingMaterial,
        };
    }
}
