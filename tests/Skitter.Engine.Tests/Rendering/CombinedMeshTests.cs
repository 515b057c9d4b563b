/*
 * Checks how CombinedMesh merges the meshes of several scene objects into one mesh, shown by the
 * MeshRenderer on the same holder object. Each test adds parts with AddPart, calls Build once,
 * then changes transforms and calls Refresh, which updates the mesh that Build returned. Parts
 * must go in before Build, since a later AddPart throws. Expected vertices are in the holder's
 * space and follow the order in which the parts were added, so a part's first index is the vertex
 * count of those before it.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Tests.Hosting;

namespace Skitter.Engine.Tests.Rendering;

public class CombinedMeshTests
{
    private readonly RenderTestWorld _world = new();

    [Fact]
    public void Refresh_follows_the_parts_poses_in_the_holders_space_without_allocating()
    {
        var root = _world.Scene.CreateObject("root");
        // The root's offset and turn must not show in the result: holder and arm both hang below
        // it, so it drops out of the arm's pose against the holder. Vertices written in world
        // space would fail the checks below.
        root.Position = new Vector3(10f, 0f, 0f);
        root.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        var holder = root.CreateChild("holder");
        var renderer = holder.AddComponent<MeshRenderer>();
        var combined = holder.AddComponent<CombinedMesh>();
        var arm = root.CreateChild("arm");
        arm.LocalPosition = new Vector3(1f, 0f, 0f);
        var point = new Mesh([new(0f, 0f, 1f), new(0f, 0.1f, 1f), new(0.1f, 0f, 1f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            new Vector2[3], null, [0, 1, 2], "point");
        var tint = new Color(0.5f, 0.25f, 1f);
        combined.AddPart(arm, point, tint);
        combined.AddPart(root.CreateChild("still"), point, Color.White);

        var mesh = combined.Build("arms");
        Assert.Same(mesh, renderer.Mesh);
        Assert.Null(renderer.LowDetailMesh);
        // The arm sits 1 along X from the holder and is not turned yet, so its vertex (0, 0, 1)
        // lands at (1, 0, 1).
        Assert.True(Vectors.Approximately(new Vector3(1f, 0f, 1f), mesh.Vertices[0]), $"{mesh.Vertices[0]}");
        Assert.Equal(tint, mesh.Colors![0]);

        arm.LocalRotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        combined.Refresh();

        // Turned 90° about Y, the arm's (0, 0, 1) lies along +X, and its normal with it; the other part stays.
        Assert.True(Vectors.Approximately(new Vector3(2f, 0f, 0f), mesh.Vertices[0]), $"{mesh.Vertices[0]}");
        Assert.True(Vectors.Approximately(Vector3.UnitX, mesh.Normals[0]), $"{mesh.Normals[0]}");
        // The first part has three vertices, so index 3 is the first vertex of the part that
        // stayed put.
        Assert.True(Vectors.Approximately(new Vector3(0f, 0f, 1f), mesh.Vertices[3]), $"{mesh.Vertices[3]}");
        Assert.Equal(2f, mesh.Bounds.max.X, 4);
        // The bounds must follow the refresh as well: the triangle's third vertex (0.1, 0, 1)
        // turns to (1, 0, -0.1), and the arm's offset makes it (2, 0, -0.1), the lowest Z of both
        // parts.
        Assert.Equal(-0.1f, mesh.Bounds.min.Z, 4);
        Assert.Equal(0L, Allocations.Fewest(combined.Refresh));
        Assert.Throws<InvalidOperationException>(() => combined.AddPart(arm, point, tint));
    }

    [Fact]
    public void A_refresh_leaves_the_mesh_alone_until_a_part_moves_against_the_holder()
    {
        var root = _world.Scene.CreateObject("root");
        var holder = root.CreateChild("holder");
        holder.AddComponent<MeshRenderer>();
        var combined = holder.AddComponent<CombinedMesh>();
        var arm = root.CreateChild("arm");
        combined.AddPart(arm, Meshes.Box(new Vector3(0.2f)), Color.White);
        var mesh = combined.Build("arm");
        // The version rises when the mesh is rewritten, so comparing it shows whether a refresh
        // did any work.
        var version = mesh.Version;

        combined.Refresh();
        // The whole rig carried far off and turned: nothing moved against the holder.
        root.Position = new Vector3(123.4f, -56.7f, 89.1f);
        root.Rotation = Rotations.AngleAxis(37f, Vector3.Normalize(new Vector3(1f, 2f, 3f)));
        combined.Refresh();
        Assert.Equal(version, mesh.Version);

        // A thousandth of a unit already counts as a move, so the tolerance that absorbs rounding
        // from the carried rig has to stay below that.
        arm.LocalPosition = new Vector3(0f, 0.001f, 0f);
        combined.Refresh();
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void Coarse_parts_make_the_renderers_low_detail_mesh_which_follows_the_poses_too()
    {
        var holder = _world.Scene.CreateObject("holder");
        var renderer = holder.AddComponent<MeshRenderer>();
        var combined = holder.AddComponent<CombinedMesh>();
        var arm = holder.CreateChild("arm");
        var fine = Meshes.Box(new Vector3(0.2f));
        var coarse = new Mesh([new(0f, 0f, 1f), new(0f, 0.1f, 1f), new(0.1f, 0f, 1f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            new Vector2[3], null, [0, 1, 2], "coarse arm");
        combined.AddPart(arm, fine, Color.White, coarse);
        combined.AddPart(holder.CreateChild("still"), fine, Color.White);

        combined.Build("arms");
        var low = combined.LowDetailMesh!;
        Assert.Same(low, renderer.LowDetailMesh);
        // The part without a coarse mesh takes its own.
        Assert.Equal(coarse.VertexCount + fine.VertexCount, low.VertexCount);

        arm.LocalRotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        combined.Refresh();
        // The arm sits at the holder's origin, so the turn alone takes the coarse vertex (0, 0, 1)
        // to (1, 0, 0). The arm was added first, which puts its coarse vertices at the start.
        Assert.True(Vectors.Approximately(new Vector3(1f, 0f, 0f), low.Vertices[0]), $"{low.Vertices[0]}");
        Assert.Equal(0L, Allocations.Fewest(combined.Refresh));
    }

    [Fact]
    public void Parts_moving_in_turn_each_end_where_their_last_pose_puts_them_in_both_meshes()
    {
        var holder = _world.Scene.CreateObject("holder");
        holder.AddComponent<MeshRenderer>();
        var combined = holder.AddComponent<CombinedMesh>();
        var arms = new[] { holder.CreateChild("left"), holder.CreateChild("right") };
        var box = Meshes.Box(new Vector3(0.2f));
        var small = Meshes.Box(new Vector3(0.1f));
        foreach (var arm in arms)
        {
            combined.AddPart(arm, box, Color.White, small);
        }
        var fine = combined.Build("arms");
        var coarse = combined.LowDetailMesh!;

        // Only one arm moves in each refresh; the other's vertices must still show its own last move.
        (int Arm, float X)[] moves = [(0, 1f), (1, 2f), (1, 3f), (0, -1f)];
        // The left arm goes to 1 and ends at -1, the right goes to 2 and ends at 3. The last
        // refresh moves only the left, so the right's 3 has to survive from the refresh before.
        foreach (var (arm, x) in moves)
        {
            arms[arm].LocalPosition = new Vector3(x, 0f, 0f);
            combined.Refresh();
        }

        Assert.Equal(-1f + box.Vertices[0].X, fine.Vertices[0].X, 4);
        Assert.Equal(3f + box.Vertices[0].X, fine.Vertices[box.VertexCount].X, 4);
        Assert.Equal(-1f + small.Vertices[0].X, coarse.Vertices[0].X, 4);
        Assert.Equal(3f + small.Vertices[0].X, coarse.Vertices[small.VertexCount].X, 4);
        // The right arm reaches furthest: its centre at 3 plus half the box's width of 0.2.
        Assert.Equal(3f + 0.1f, fine.Bounds.max.X, 4);
    }
}
