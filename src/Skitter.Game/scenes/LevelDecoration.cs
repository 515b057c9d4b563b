namespace Skitter.Game;

/// <summary>
/// A decoration of a level that shows only in its season (content/levels/NAME.json,
/// "decorations"): which prop, where it stands, and the dates between which it is up.
/// </summary>
public sealed class LevelDecoration
{
    public string name { get; set; } = "";

    /// <summary>The prop's kind: one of <see cref="Decorations.Kinds"/>.</summary>
    public string prop { get; set; } = "";

    /// <summary>Where it stands: the middle of its foot, on the ground.</summary>
    public float[] position { get; set; } = [0, 0, 0];

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float yaw { get; set; }

    /// <summary>The first day, as a date the current culture reads (ISO "2026-12-20" reads the same in every culture).</summary>
    public string startDate { get; set; } = "";

    /// <summary>The last day, inclusive.</summary>
    public string endDate { get; set; } = "";

    /// <summary>Up every year between the same days (the end keeps its distance in years from the start).</summary>
    public bool repeatYear { get; set; }
}
