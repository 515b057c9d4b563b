/*
 * Merges several placed meshes into one through StaticDepthMesh and checks when the merged result
 * is reused, rebuilt or absent. Gather runs one full Begin, Add, End round, and each test repeats
 * it on the same instance, because reuse depends on what the round before left behind.
 */
using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class StaticDepthMeshTests
{
    /// <summary>
    /// Returns what End gives, which is null when no part was added or no triangle was kept.
    /// </summary>
    private static Mesh? Gather(StaticDepthMesh depth, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        depth.Begin();
        foreach (var (mesh, transform) in parts)
        {
            depth.Add(mesh, transform);
        }
        return depth.End();
    }

    [Fact]
    public void The_same_parts_keep_the_merged_mesh_and_any_change_merges_again()
    {
        var depth = new StaticDepthMesh();
        var box = Meshes.Box(Vector3.One);
        var left = Matrix4x4.CreateTranslation(-2f, 0f, 0f);
        var right = Matrix4x4.CreateTranslation(2f, 0f, 0f);

        var first = Gather(depth, (box, left), (box, right));
        var again = Gather(depth, (box, left), (box, right));
        // Only the second part's transform differs from the round before, which is enough to
        // require a new mesh.
        var moved = Gather(depth, (box, left), (box, Matrix4x4.CreateTranslation(3f, 0f, 0f)));
        var fewer = Gather(depth, (box, left));

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Equal(24, first!.TriangleCount);
        // The right box is centred at 2 with a half width of 0.5, so the merged bounds end at 2.5.
        // This also shows that transforms are applied to the vertices.
        Assert.Equal(2.5f, first.Bounds.max.X, 4);
        Assert.NotSame(first, moved);
        Assert.Equal(3.5f, moved!.Bounds.max.X, 4);
        Assert.Equal(12, fewer!.TriangleCount);
        Assert.Null(Gather(depth));
    }

    [Fact]
    public void A_part_whose_vertices_are_rewritten_merges_again()
    {
        var depth = new StaticDepthMesh();
        var box = Meshes.Box(Vector3.One);
        var first = Gather(depth, (box, Matrix4x4.Identity));

        var shifted = box.Vertices.Select(v => v + Vector3.UnitX).ToArray();
        // The Mesh object and its transform stay the same and only its contents change, so
        // comparing references alone would wrongly keep the old merge. The shift moves the right
        // side from 0.5 to 1.5.
        box.SetVertices(shifted, box.Normals);
        var rewritten = Gather(depth, (box, Matrix4x4.Identity));

        Assert.NotSame(first, rewritten);
        Assert.Equal(1.5f, rewritten!.Bounds.max.X, 4);
    }

    [Fact]
    public void Triangles_under_the_minimum_area_are_left_out_with_their_vertices()
    {
        var depth = new StaticDepthMesh();
        var wall = (Meshes.Box(new Vector3(10f, 10f, 10f)), Matrix4x4.Identity);
        // A face of 0.5 by 0.5 splits into triangles of area 0.125, below the minimum of 1 set
        // later, while the wall's triangles have area 50.
        var crumb = (Meshes.Box(new Vector3(0.5f, 0.5f, 0.5f)), Matrix4x4.CreateTranslation(20f, 0f, 0f));

        var all = Gather(depth, wall, crumb);
        depth.MinimumTriangleArea = 1f;
        // The parts are the same as in the round before, so the new threshold alone has to cause a
        // fresh merge.
        var large = Gather(depth, wall, crumb);
        var none = Gather(depth, crumb);

        Assert.Equal(24, all!.TriangleCount);
        Assert.Equal(12, large!.TriangleCount);
        Assert.Equal(wall.Item1.VertexCount, large.VertexCount);
        // A maximum of 5 shows that the crumb's vertices at X = 20 are gone, not merely unused by
        // the indices.
        Assert.Equal(5f, large.Bounds.max.X, 4);
        Assert.Null(none);
    }
}
