namespace Skitter.Engine.Navigation;

/// <summary>
/// How a navigation mesh is baked: the grid the floors are sampled on and the agent the mesh is
/// made for. The defaults fit a small agent (about 0.6 long, 0.4 wide, 0.15 high) in rooms tens of units across.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>The largest grid a bake accepts; a coarser cell is chosen beyond it.</summary>
    public const long MaxCells = 16_000_000;

    /// <summary>Edge of one grid cell, in world units.</summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Floors keep this distance from obstacles and from drops; obstacles are inflated by it.</summary>
    public float AgentRadius { get; init; } = 0.25f;

    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; init; } = 0.2f;

    /// <summary>Largest height difference between neighbouring floor cells that an agent walks over.</summary>
    public float StepHeight { get; init; } = 0.1f;

    /// <summary>Longest side of one polygon in cells; smaller polygons give path searches better estimates.</summary>
    public int MaxPolygonCells { get; init; } = 16;

    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> naming the first setting out of range.</summary>
    public void Validate()
    {
        Require(float.IsFinite(CellSize) && CellSize > 0f, nameof(CellSize), CellSize, "must be positive");
        Require(float.IsFinite(AgentRadius) && AgentRadius >= 0f, nameof(AgentRadius), AgentRadius, "must not be negative");
        Require(float.IsFinite(AgentHeight) && AgentHeight >= 0f, nameof(AgentHeight), AgentHeight, "must not be negative");
        Require(float.IsFinite(StepHeight) && StepHeight >= 0f, nameof(StepHeight), StepHeight, "must not be negative");
        Require(MaxPolygonCells >= 1, nameof(MaxPolygonCells), MaxPolygonCells, "must be at least 1");
    }

    private static void Require(bool condition, string name, object value, string rule)
    {
        if (!condition)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Navigation bake setting {name} {rule}.");
        }
    }

    /// <summary>A copy with another cell size.</summary>
    internal NavMeshBuildSettings WithCellSize(float cellSize) => new()
    {
        CellSize = cellSize,
        AgentRadius = AgentRadius,
        AgentHeight = AgentHeight,
        StepHeight = StepHeight,
        MaxPolygonCells = MaxPolygonCells,
    };
}
