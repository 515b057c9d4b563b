/*
 * Checks the quaternion helpers: building rotations from directions or an axis, measuring the
 * angle between them, and blending or stepping from one to another. Results are judged by what
 * they do, either by turning a vector and comparing it or by measuring the angle from the
 * identity, so the sign of a quaternion does not matter. The blending and stepping tests share one
 * 90 degree turn about up as their target. Degenerate inputs such as zero vectors or opposite
 * directions have cases of their own.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Mathematics;

public class RotationsTests
{
    /// <summary>
    /// Turns forward (+Z) onto right (+X).
    /// </summary>
    private static readonly Quaternion QuarterTurnRight = Rotations.AngleAxis(90f, Vector3.UnitY);

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 45f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 0f)]
    public void LookRotation_with_world_up_turns_forward_onto_the_direction(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var direction = new Vector3(dx, dy, dz);

        var rotation = Rotations.LookRotation(direction);

        // The direction need not be unit length, so it is normalised before comparing.
        MathAssert.Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        // Forward alone would not reveal a roll; the expected z of 0 does. A direction of (0, -1,
        // 1) gives x = 45, as positive pitch looks down.
        MathAssert.SameAngles(new Vector3(ex, ey, ez), Angles.ToEuler(rotation));
    }

    [Fact]
    public void LookRotation_keeps_up_as_close_to_the_given_up_as_it_can()
    {
        // The two vectors are perpendicular, so the wanted up can be met exactly.
        var rotation = Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitX);

        MathAssert.Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rotation));
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Fact]
    public void LookRotation_along_the_up_vector_still_points_forward_there()
    {
        // With up parallel to the direction, the roll is undetermined, so only the forward axis is
        // checked.
        var rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);

        MathAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void LookRotation_of_a_zero_direction_is_the_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    public void FromToRotation_turns_one_direction_onto_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);

        // For opposite directions any perpendicular axis gives a valid half turn, so the test asks
        // for no particular quaternion.
        var rotation = Rotations.FromToRotation(from, to);

        // A rotation keeps the length of from, which may differ from that of to, so both sides are
        // normalised.
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, rotation)));
        // Equal angles show that the turn is the shortest one, with no extra twist about the
        // target.
        Assert.Equal(Vectors.Angle(from, to), Rotations.Angle(Quaternion.Identity, rotation), 2);
    }

    [Fact]
    public void AngleAxis_about_a_zero_axis_is_the_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.AngleAxis(90f, Vector3.Zero));
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(270f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    public void Angle_is_the_shorter_turn_between_rotations(float turn, float expected)
    {
        // A turn of 270 degrees one way is 360 - 270 = 90 the other way.
        Assert.Equal(expected, Rotations.Angle(Quaternion.Identity, Rotations.AngleAxis(turn, Vector3.UnitY)), 2);
    }

    [Fact]
    public void Angle_between_a_rotation_and_its_negation_is_zero()
    {
        Assert.Equal(0f, Rotations.Angle(QuarterTurnRight, -QuarterTurnRight));
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 21.598f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void Nlerp_blends_the_quaternions_linearly_and_normalises(float t, float expectedDegrees)
    {
        // At t = 0.25 the mix has y = 0.1768 and w = 0.9268, whose half angle is 10.799 degrees,
        // hence 21.598 and not 22.5. Values of t outside 0 to 1 are clamped.
        var blended = Rotations.Nlerp(Quaternion.Identity, QuarterTurnRight, t);

        Assert.Equal(1f, blended.Length(), 5);
        Assert.Equal(expectedDegrees, Rotations.Angle(Quaternion.Identity, blended), 2);
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(1.5f, 90f)]
    public void Slerp_blends_at_a_constant_rate(float t, float expectedDegrees)
    {
        // The angle is proportional to t, 0.25 * 90 = 22.5, and t = 1.5 stops at the target.
        var blended = Rotations.Slerp(Quaternion.Identity, QuarterTurnRight, t);

        Assert.Equal(expectedDegrees, Rotations.Angle(Quaternion.Identity, blended), 2);
    }

    [Fact]
    public void Both_blends_take_the_shorter_arc_when_the_target_is_negated()
    {
        // Without flipping the sign of the negated target, the midpoint would lie 135 degrees the
        // other way round, halfway along the 270 degree arc.
        MathAssert.SameRotation(Rotations.AngleAxis(45f, Vector3.UnitY), Rotations.Nlerp(Quaternion.Identity, -QuarterTurnRight, 0.5f));
        MathAssert.SameRotation(Rotations.AngleAxis(45f, Vector3.UnitY), Rotations.Slerp(Quaternion.Identity, -QuarterTurnRight, 0.5f));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(120f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_turns_by_at_most_the_step(float step, float expectedDegrees)
    {
        // A step of 120 is more than the 90 degrees left, so it ends on the target without
        // overshooting.
        var turned = Rotations.RotateTowards(Quaternion.Identity, QuarterTurnRight, step);

        Assert.Equal(expectedDegrees, Rotations.Angle(Quaternion.Identity, turned), 2);
    }
}
