/*
 * Pins the edge behaviour of the `Vectors` helpers, mostly through theory rows that pass vectors
 * as loose floats because attribute arguments cannot hold a `Vector3`. The tests share no state,
 * so each row stands alone. Results are compared within a tolerance, through `MathAssert.Near`, a
 * distance or a number of decimals, since the helpers round.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Mathematics;

public class VectorsTests
{
    /// <summary>
    /// The rows 1.1e-5 and 0.9e-5 straddle the length limit: the first still becomes a unit vector,
    /// the second collapses to exactly zero instead of being blown up to length 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 4f, 0f, 0.6f, 0.8f)]
    [InlineData(1.1e-5f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0.9e-5f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void NormalizeSafe_gives_zero_below_1e_5(float x, float y, float z, float ex, float ey, float ez)
    {
        MathAssert.Near(new Vector3(ex, ey, ez), Vectors.NormalizeSafe(new Vector3(x, y, z)), 1e-6f);
    }

    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0.9e-5f, 0f, 0f, 0f)]
    public void NormalizeSafe_in_two_dimensions_follows_the_same_rule(float x, float y, float ex, float ey)
    {
        var normalized = Vectors.NormalizeSafe(new Vector2(x, y));

        Assert.True(Vector2.Distance(new Vector2(ex, ey), normalized) < 1e-6f, $"got {normalized}");
    }

    /// <summary>
    /// Length must not matter, so (2,0,0) against (5,0,0) gives 0. A zero vector has no direction
    /// and must give 0 too, not NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 45f)]
    [InlineData(2f, 0f, 0f, 5f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_between_directions_is_unsigned(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vectors.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);
    }

    /// <summary>
    /// An exact half turn has no side, and the row for it fixes the answer at +180 rather than
    /// -180.
    /// </summary>
    [Theory]
    // Turning from forward to the right about up is positive, as the game's left-handed world has it.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    public void SignedAngle_is_positive_for_a_turn_to_the_right_about_up(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vectors.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), Vector3.UnitY), 3);
    }

    [Fact]
    public void SignedAngle_about_the_opposite_axis_flips_its_sign()
    {
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY), 3);
    }

    [Theory]
    [InlineData(1e-6f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(2e-5f, false)]
    [InlineData(1e-3f, false)]
    public void Approximately_accepts_differences_below_1e_5(float offset, bool expected)
    {
        var a = new Vector3(100f, -3f, 7f);

        // The offset sits on one component alone, so the limit is tested without the others adding
        // to it.
        Assert.Equal(expected, Vectors.Approximately(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f + offset)));
        Assert.True(Vectors.Approximately(a, a));
    }

    [Fact]
    public void ProjectOnPlane_removes_the_part_along_the_normal()
    {
        // The normal has length 3, so the helper must allow for its length: 5 * 3 / 9 * 3 = 5 is
        // taken off y. A zero normal describes no plane and leaves the vector as it was.
        MathAssert.Near(new Vector3(1f, 0f, 2f), Vectors.ProjectOnPlane(new Vector3(1f, 5f, 2f), new Vector3(0f, 3f, 0f)));
        MathAssert.Near(new Vector3(1f, 5f, 2f), Vectors.ProjectOnPlane(new Vector3(1f, 5f, 2f), Vector3.Zero));
    }

    /// <summary>
    /// A step of 20 over a distance of 10 ends at 10, without overshooting.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(20f, 10f)]
    [InlineData(0f, 0f)]
    public void MoveTowards_moves_by_at_most_the_distance_and_stops_at_the_target(float step, float expectedX)
    {
        MathAssert.Near(new Vector3(expectedX, 0f, 0f), Vectors.MoveTowards(Vector3.Zero, new Vector3(10f, 0f, 0f), step));
    }
}
