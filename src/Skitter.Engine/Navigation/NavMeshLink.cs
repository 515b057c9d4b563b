namespace Skitter.Engine.Navigation;

/// <summary>
/// A passage from one polygon to a neighbour: the part of the polygon's <see cref="Side"/> between
/// <see cref="From"/> and <see cref="To"/> (world coordinates along that side, From below To).
/// </summary>
internal readonly record struct NavMeshLink(int Neighbor, NavMeshSide Side, float From, float To);
