using System.Numerics;

namespace Skitter.Game.Tests.scenes;

/// <summary>
/// Where and when (and for how long) a wander found something wrong, with the body's rotation (its
/// up and forward, enough to put it back there) and what it was against or in.
/// </summary>
internal sealed record WanderPlace(float Time, float Seconds, Vector3 Position, Quaternion Rotation, string What)
{
    public override string ToString() =>
        $"at {Time:0.0} s{(Seconds > 0f ? $" for {Seconds:0.0} s" : "")} {Position:0.000} up {Vector3.Transform(Vector3.UnitY, Rotation):0.000} " +
        $"forward {Vector3.Transform(Vector3.UnitZ, Rotation):0.000}: {What}";
}
