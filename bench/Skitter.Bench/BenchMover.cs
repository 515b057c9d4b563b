using System.Numerics;

namespace Skitter.Bench;

/// <summary>A dynamic body of the physics bench, steered along its heading (turning back now and then), with the colliders it carries.</summary>
internal sealed record BenchMover(Vector3 Start, Vector3 Heading, BenchCollider[] Colliders);
