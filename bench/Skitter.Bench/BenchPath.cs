using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// A collider without a body that code moves (a creature's zone or body): the world centre and
/// rotation it had at each recorded step, played round and round.
/// </summary>
internal sealed record BenchPath(BenchCollider Collider, Vector3[] Centers, Quaternion[] Rotations)
{
    public Vector3 CenterAt(int step) => Centers[step % Centers.Length];

    public Quaternion RotationAt(int step) => Rotations[step % Rotations.Length];
}
