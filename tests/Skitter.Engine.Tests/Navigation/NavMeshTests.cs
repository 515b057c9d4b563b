/*
 * Checks the baked mesh directly, without agents or frames: which ground counts as walkable, how
 * points are sampled and how paths run. Most tests bake the shared floor, with or without
 * obstacles, and then query the returned `NavMesh`. Expected numbers follow from the agent radius
 * of 0.25, by which floors shrink and obstacles grow. A `NavMeshPath` is made by the caller and
 * filled by the search, so one can serve several queries.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;

namespace Skitter.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>A 10 by 10 floor at height 0 around the origin.</summary>
    private static readonly NavMeshBox Floor = NavMeshBox.FloorRectangle(new Vector2(-5, -5), new Vector2(5, 5), 0f);

    /// <summary>A thin wall across the middle, from z = -3 to 3.</summary>
    private static readonly NavMeshBox Wall = new(new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1, 6));

    private static NavMesh Bake(params NavMeshBox[] obstacles) => NavMesh.Bake([Floor], obstacles);

    /// <summary>
    /// Distance on the ground plane from a point to the wall's rectangle, 0 inside it. For (0.3,
    /// 3.25) both parts are 0.25, giving about 0.35.
    /// </summary>
    private static float DistanceToWall(Vector3 p)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - 0.05f, 0f);
        var dz = MathF.Max(MathF.Abs(p.Z) - 3f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    [Fact]
    public void A_path_bends_round_an_obstacle_keeping_the_agent_radius_and_is_pulled_tight()
    {
        var mesh = Bake(Wall);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 1f, path));

        var corners = path.Corners.ToArray();
        // Two corners would be a straight line through the wall; a third proves at least one bend.
        Assert.True(corners.Length >= 3, "the path bends");
        Assert.Equal(new Vector3(-3, 0, 0), corners[0]);
        Assert.Equal(new Vector3(3, 0, 0), corners[^1]);
        for (var i = 1; i < corners.Length; i++)
        {
            // Samples along each segment as well as its ends, since a segment between two clear
            // corners could still cut across the wall. The 0.1 allows for the bake's grid being
            // coarser than the exact radius.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                Assert.True(DistanceToWall(Vector3.Lerp(corners[i - 1], corners[i], t)) >= 0.25f - 0.1f, "the path keeps clear of the wall");
            }
        }
        // Round the inflated wall end through (±0.3, 3.25) is 9.05; a staircase along the grid is 12.6.
        Assert.InRange(path.Length, 8.6f, 9.2f);
    }

    [Fact]
    public void A_path_from_a_side_two_polygons_share_along_that_side_is_one_straight_line()
    {
        var mesh = Bake(Wall);
        var path = new NavMeshPath();
        var tried = 0;
        for (var a = 0; a < mesh.Polygons.Count; a++)
        {
            foreach (var link in mesh.LinksOf(a))
            {
                // From the middle of the shared side, counted as on the polygon behind it, along the
                // side's line to the far edge of the polygon ahead, where that reaches past the side:
                // both points lie on that rectangle, so the way has no corner between them.
                var ahead = mesh.Polygons[link.Neighbor];
                var alongX = link.Side is NavMeshSide.PositiveZ or NavMeshSide.NegativeZ;
                var (low, high) = alongX ? (ahead.MinX, ahead.MaxX) : (ahead.MinZ, ahead.MaxZ);
                // Skips a neighbour that ends where the shared side ends, within 0.01, because
                // then no goal lies on the side's line beyond it.
                if (low > link.From - 0.01f && high < link.To + 0.01f)
                {
                    continue;
                }
                var start = NavMesh.SidePoint(mesh.Polygons[a], link.Side, (link.From + link.To) * 0.5f, 0f);
                // Takes the low end if the polygon reaches past the side there, otherwise the high
                // end; the check above guarantees that one of them does. With a side from 1 to 2
                // and a polygon from 0 to 2, the start is at 1.5 and the goal at 0.
                var goal = NavMesh.SidePoint(mesh.Polygons[a], link.Side, low < link.From - 0.01f ? low : high, 0f);
                // The start polygon is handed over rather than looked up, as a point on a shared
                // side belongs to both polygons and a lookup could pick either.
                Assert.True(mesh.Pathfinder.FindPath(a, start, link.Neighbor, goal, path));
                Assert.Equal([start, goal], path.Corners.ToArray());
                tried++;
            }
        }
        // Without this the test would pass emptily if the bake gave no polygon pair that fits.
        Assert.True(tried > 0, "the wall leaves polygons that reach past a side they share");
    }

    [Fact]
    public void Floors_that_do_not_touch_give_no_path_but_each_samples_on_its_own()
    {
        var mesh = NavMesh.Bake(
            [NavMeshBox.FloorRectangle(new Vector2(-5, -5), new Vector2(-1, 5), 0f), NavMeshBox.FloorRectangle(new Vector2(1, -5), new Vector2(5, 5), 0f)],
            []);
        var path = new NavMeshPath();

        Assert.False(mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 1f, path));
        Assert.False(path.IsValid);
        // The same path object is used again after the failure, so a failed search must not spoil
        // it for the next one. Two corners mean a straight line.
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, -3), new Vector3(3, 0, 3), 1f, path));
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>
    /// The floor ends at 5 - 0.25 = 4.75, so from x = 7 it is 2.25 away: a radius of 2.5 finds it
    /// and 2 does not. The obstacle's side at -2 grows to -1.75. Rows that fail expect a zero
    /// result, since the assertions below run for them as well.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f, 2f, true, 0.5f, 0.5f)] // straight above the floor
    [InlineData(0.5f, 3f, 0.5f, 2f, false, 0f, 0f)] // 3 above is beyond 2
    [InlineData(7f, 0f, 0f, 2.5f, true, 4.75f, 0f)] // off the edge: the floor ends a radius inside
    [InlineData(7f, 0f, 0f, 2f, false, 0f, 0f)]
    [InlineData(-2.4f, 0f, 0.03f, 1f, true, -1.75f, 0.03f)] // inside the box: out to its inflated side
    public void Sampling_finds_the_nearest_floor_point_within_the_radius_and_fails_beyond_it(
        float x, float y, float z, float radius, bool found, float expectedX, float expectedZ)
    {
        var mesh = Bake(new NavMeshBox(new Vector3(-2.5f, 0.5f, 0), Vector3.One));

        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), radius, out var result));
        Assert.Equal(expectedX, result.X, 0.1f);
        Assert.Equal(0f, result.Y, 1e-4f);
        Assert.Equal(expectedZ, result.Z, 0.1f);
    }

    /// <summary>
    /// Inflated by 0.25, the box reaches 1.25 from its centre across each face. Unturned, that
    /// leaves x = 1.33 free and covers (0.93, 0.93). Turned by 45 degrees, a corner reaches 1.41
    /// along x and covers 1.33, while (0.93, 0.93) now faces a side at distance 1.32 and is free.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.33f, 0f, true)]
    [InlineData(0f, 0.93f, 0.93f, false)]
    [InlineData(45f, 1.33f, 0f, false)]
    [InlineData(45f, 0.93f, 0.93f, true)]
    public void Obstacles_carve_their_rotated_footprint_inflated_by_the_radius(float yaw, float x, float z, bool walkable)
    {
        var mesh = Bake(new NavMeshBox(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), Angles.FromEuler(0, yaw, 0)));

        // The tiny radius tests the point itself; a larger one would find free floor beside the
        // obstacle and pass wrongly.
        Assert.Equal(walkable, mesh.SamplePosition(new Vector3(x, 0, z), 0.01f, out _));
    }

    [Fact]
    public void A_floor_above_another_is_a_layer_of_its_own_reached_only_over_steps()
    {
        // The table top is 0.8 above the floor with nothing leading up to it, while the two steps
        // rise by only 0.08 each, to 0.08 and then 0.16.
        var tableTop = NavMeshBox.FromMinMax(new Vector3(-1, 0.75f, -1), new Vector3(1, 0.8f, 1));
        var stepA = NavMeshBox.FromMinMax(new Vector3(3, 0, -1), new Vector3(3.5f, 0.08f, 1));
        var stepB = NavMeshBox.FromMinMax(new Vector3(3.5f, 0, -1), new Vector3(5, 0.16f, 1));
        var mesh = NavMesh.Bake([Floor, tableTop, stepA, stepB], []);
        var path = new NavMeshPath();

        // The two samples share x and z and differ only in height, so the small radius of 0.2
        // decides which layer each one finds.
        Assert.True(mesh.SamplePosition(new Vector3(0, 0.9f, 0), 0.2f, out var onTable));
        Assert.Equal(0.8f, onTable.Y, 1e-4f);
        Assert.True(mesh.SamplePosition(new Vector3(0, 0.1f, 0), 0.2f, out var underTable));
        Assert.Equal(0f, underTable.Y, 1e-4f);
        Assert.False(mesh.CalculatePath(new Vector3(-3, 0, 0), onTable, 0.1f, path));
        Assert.True(mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(4.5f, 0.16f, 0), 0.1f, path));
        Assert.Equal(0.16f, path.Corners[^1].Y, 1e-4f);
    }

    [Fact]
    public void The_debug_lines_outline_the_floor_and_mark_the_shared_edges()
    {
        var mesh = Bake();

        // Shrinking by 0.25 on each side leaves a square with sides of 9.5, so the boundary lines
        // add up to about 38. Shared edges are left out of the sum, as they lie inside the floor.
        var outline = mesh.DebugLines.Where(l => l.IsBoundary).Sum(l => Vector3.Distance(l.From, l.To));
        Assert.Equal(4 * 9.5f, outline, 0.5f);
        Assert.Contains(mesh.DebugLines, l => !l.IsBoundary);
        Assert.True(mesh.Polygons.Count > 1);
        Assert.All(mesh.Polygons, p => Assert.True(p.MinX >= -4.8f && p.MaxX <= 4.8f));
    }

    [Fact]
    public void Invalid_boxes_are_left_out_with_a_warning_and_invalid_settings_are_refused()
    {
        using var log = new DevLog { WriteToConsole = false };

        // One box has a NaN centre and the other a negative size. Each costs one warning and is
        // skipped, and the good floor must still bake.
        var mesh = NavMesh.Bake([Floor, new NavMeshBox(new Vector3(float.NaN, 0, 0), Vector3.One)], [new NavMeshBox(Vector3.Zero, new Vector3(-1, 1, 1))], log: log);

        Assert.True(mesh.SamplePosition(Vector3.Zero, 0.1f, out _));
        Assert.Equal(2, log.Recent.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("is not a valid box")));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.Bake([Floor], [], new NavMeshBuildSettings { CellSize = 0 }));
        // Baking nothing is allowed and gives a mesh in which no sample succeeds, whatever the
        // radius.
        Assert.False(NavMesh.Bake([], []).SamplePosition(Vector3.Zero, 100f, out _));
    }
}
