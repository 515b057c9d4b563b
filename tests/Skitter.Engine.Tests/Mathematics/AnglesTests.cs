/*
 * Pins down the Euler angle conventions: which way positive turns go, the order in which the axes
 * combine, and the ranges in which angles read back. Most cases build a rotation with FromEuler,
 * then either turn a vector with it or read it back with ToEuler. Comparisons go through
 * MathAssert, which tolerates float error and treats a quaternion and its negation as equal. The
 * last tests cover the two wrapping helpers alone.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Mathematics;

public class AnglesTests
{
    [Theory]
    // A turn about up by +90 points forward to the right (left-handed: +X right, +Y up, +Z forward).
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    // Pitching about right by +90 points forward down.
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    // Rolling about forward by +90 points right up.
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    public void Single_axis_turns_move_the_axes_as_the_game_expects(
        float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Angles.FromEuler(x, y, z));

        MathAssert.Near(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void Euler_angles_compose_z_then_x_then_y()
    {
        // A quaternion product applies its right-hand factor first, so this turns about Z, then X,
        // then Y.
        var composed = Rotations.AngleAxis(45f, Vector3.UnitY) * Rotations.AngleAxis(30f, Vector3.UnitX) * Rotations.AngleAxis(60f, Vector3.UnitZ);

        MathAssert.SameRotation(composed, Angles.FromEuler(30f, 45f, 60f));
    }

    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, -45f, -60f, 330f, 315f, 300f)]
    [InlineData(10f, 400f, 0f, 10f, 40f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(89f, 20f, 30f, 89f, 20f, 30f)]
    // Beyond the pole the same orientation reads back with x folded into [-90, 90].
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    // At the poles yaw and roll share one axis: everything goes to y.
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    public void Euler_angles_read_back_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        // At x = 90 the roll is subtracted from the yaw, 30 - 20 = 10; at x = -90 it is added, 30
        // + 20 = 50. In both cases z reads as 0.
        var read = Angles.ToEuler(Angles.FromEuler(x, y, z));

        MathAssert.SameAngles(new Vector3(ex, ey, ez), read);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(90f, 10f, 70f)]
    [InlineData(-90f, 200f, 15f)]
    [InlineData(89.9f, 123f, 45f)]
    [InlineData(89.99f, 10f, 20f)]
    [InlineData(-89.95f, 40f, 300f)]
    [InlineData(271f, 5f, 300f)]
    [InlineData(179f, 359f, 181f)]
    public void Read_back_angles_give_the_same_orientation(float x, float y, float z)
    {
        var rotation = Angles.FromEuler(x, y, z);

        // Compares orientations and not angles, since near or beyond a pole a different set of
        // three angles can describe the same rotation.
        MathAssert.SameRotation(rotation, Angles.FromEuler(Angles.ToEuler(rotation)));
    }

    [Fact]
    public void A_quaternion_that_is_not_unit_reads_as_its_direction()
    {
        var rotation = Angles.FromEuler(30f, 45f, 60f);

        // Scaling all four components by 3 leaves the direction, and so the angles, unchanged.
        MathAssert.SameAngles(new Vector3(30f, 45f, 60f), Angles.ToEuler(rotation * 3f));
    }

    [Fact]
    public void A_degenerate_quaternion_reads_as_no_rotation()
    {
        // Neither input has a direction that could be normalised, so the result must be exactly
        // zero and not NaN.
        Assert.Equal(Vector3.Zero, Angles.ToEuler(default));
        Assert.Equal(Vector3.Zero, Angles.ToEuler(new Quaternion(float.NaN, 0f, 0f, 1f)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-7f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void Wrap360_brings_angles_into_range(float degrees, float expected)
    {
        // The case -1e-7 guards a rounding trap: 360 - 1e-7 is 360 as a float, which lies outside
        // the range, so 0 is expected.
        Assert.Equal(expected, Angles.Wrap360(degrees), 4);
    }

    [Fact]
    public void Wrap360_never_gives_negative_zero()
    {
        // Saved angles and traces print the sign.
        foreach (var degrees in new[] { -0f, -360f, -720f })
        {
            // -0f equals 0f in a comparison, so only the sign bit can tell them apart.
            Assert.False(float.IsNegative(Angles.Wrap360(degrees)), $"{degrees}");
        }
    }

    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    public void Wrap180_brings_angles_into_half_open_range(float degrees, float expected)
    {
        // The range excludes -180 and includes 180, so both ends read as 180.
        Assert.Equal(expected, Angles.Wrap180(degrees), 4);
    }
}
