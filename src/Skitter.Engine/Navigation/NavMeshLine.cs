using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A line of the navigation mesh's debug drawing: a polygon edge, either on the mesh's outline
/// (<see cref="IsBoundary"/>) or shared with a neighbouring polygon.
/// </summary>
public readonly record struct NavMeshLine(Vector3 From, Vector3 To, bool IsBoundary);
