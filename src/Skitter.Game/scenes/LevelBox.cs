namespace Skitter.Game;

/// <summary>A solid box of a level: a wall, a floor slab, a piece of furniture's part.</summary>
public sealed class LevelBox
{
    public string name { get; set; } = "box";

    /// <summary>Centre in world units.</summary>
    public float[] center { get; set; } = [0, 0, 0];

    /// <summary>Full extents.</summary>
    public float[] size { get; set; } = [1, 1, 1];

    /// <summary>Orientation as Euler degrees (z, then x, then y).</summary>
    public float[] euler { get; set; } = [0, 0, 0];

    /// <summary>Name of a material of the level's palette.</summary>
    public string material { get; set; } = "plaster";

    /// <summary>Multiplies the material's colour on this box alone (books, jars); null leaves it.</summary>
    public float[]? tint { get; set; }

    /// <summary>Whether the cockroach may walk on it (the walkable layer) or only bumps into it.</summary>
    public bool walkable { get; set; } = true;

    /// <summary>Whether the navigation floor is baked on its top face (floors only).</summary>
    public bool floor { get; set; }

    /// <summary>Whether it carves its footprint out of the navigation floor.</summary>
    public bool obstacle { get; set; }

    /// <summary>Whether it casts the sun's shadow; a room's walls and ceiling do not, as if the sun came in through windows.</summary>
    public bool castShadows { get; set; } = true;
}
