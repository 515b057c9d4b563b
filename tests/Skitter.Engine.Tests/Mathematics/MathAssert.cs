using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Mathematics;

/// <summary>Tolerant comparisons for rotations and vectors.</summary>
internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Same orientation (q and -q are the same rotation), compared through the turned axes: the
    /// engine's quaternion angle rounds differences below 0.16° to zero.
    /// </summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        Near(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), tolerance);
        Near(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual), tolerance);
    }

    /// <summary>Euler angles equal up to the wrap at 360.</summary>
    public static void SameAngles(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.InRange(actual.X, 0f, 360f - float.Epsilon);
        Assert.InRange(actual.Y, 0f, 360f - float.Epsilon);
        Assert.InRange(actual.Z, 0f, 360f - float.Epsilon);
        var difference = new Vector3(
            Angles.Wrap180(expected.X - actual.X),
            Angles.Wrap180(expected.Y - actual.Y),
            Angles.Wrap180(expected.Z - actual.Z));
        Assert.True(difference.Length() <= tolerance, $"expected {expected}, got {actual}");
    }
}
