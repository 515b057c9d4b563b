/*
 * Checks how meshes are merged, validated and bounded. Merging transforms each part's vertices and
 * normals, shifts its indices past the parts before it, and carries colours or a tint along. The
 * tests use unit boxes centred on the origin, so expected corners can be worked out by hand and
 * "outward" simply means away from zero.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Merge_carries_each_part_by_its_transform()
    {
        var box = Meshes.Box(Vector3.One);
        // Matrices apply from left to right: the second box is stretched along X, then turned so
        // that its length lies along Z, then moved.
        var merged = Mesh.Merge([
            (box, Matrix4x4.CreateTranslation(-5f, 0f, 0f)),
            (box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(Rotations.AngleAxis(90f, Vector3.UnitY)) *
                  Matrix4x4.CreateTranslation(5f, 1f, 0f)),
        ]);

        // A box has 24 vertices, four for each face so that normals stay sharp, and 12 triangles;
        // two boxes double both.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        // The first box sets the lowest X, -5 - 0.5, and the lowest Y. The lowest Z of -1 comes
        // from the second, whose stretched side of 2 now runs along Z.
        Assert.True(Vectors.Approximately(new Vector3(-5.5f, -0.5f, -1f), merged.Bounds.min), $"min {merged.Bounds.min}");
        Assert.True(Vectors.Approximately(new Vector3(5.5f, 1.5f, 1f), merged.Bounds.max), $"max {merged.Bounds.max}");
        // The stretch would change the length of normals, so merging has to bring them back to 1.
        Assert.All(merged.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(merged.Indices, i => Assert.InRange(i, 0, 47));
    }

    [Fact]
    public void Merge_through_a_mirror_keeps_faces_outward()
    {
        // A mirror reverses the winding of triangles, so merging must swap it back or the faces
        // would point inward.
        var merged = Mesh.Merge([(Meshes.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f))]);

        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            var (a, b, c) = (merged.Indices[i], merged.Indices[i + 1], merged.Indices[i + 2]);
            var face = Vector3.Cross(merged.Vertices[b] - merged.Vertices[a], merged.Vertices[c] - merged.Vertices[a]);
            // The winding must agree with the stored normal.
            Assert.True(Vector3.Dot(face, merged.Normals[a]) > 0f);
            // The sum of the corners points away from the box's centre at the origin. This catches
            // winding and normals that are both flipped, which the check above would accept.
            Assert.True(Vector3.Dot(face, merged.Vertices[a] + merged.Vertices[b] + merged.Vertices[c]) > 0f);
        }
    }

    [Fact]
    public void Merge_keeps_vertex_colours_and_applies_a_tint()
    {
        var builder = new MeshBuilder();
        builder.Append(Meshes.Box(Vector3.One), Matrix4x4.Identity);
        builder.Append(Meshes.Box(Vector3.One), Matrix4x4.Identity, tint: Color.Red);
        var mesh = builder.Build();

        Assert.NotNull(mesh.Colors);
        // The untinted box has no colours of its own and is filled with white once another part
        // needs colours.
        Assert.Equal(Color.White, mesh.Colors[0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
    }

    [Fact]
    public void Inconsistent_data_is_refused_with_the_reason()
    {
        var v = new Vector3[3];
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new Vector2[3];

        // Each call breaks a single rule, so the message can be tied to it: two normals for three
        // vertices, two indices where three make a triangle, and index 3 where 2 is the last.
        Assert.Contains("normals", Assert.Throws<ArgumentException>(() => new Mesh(v, n[..2], uv, null, [0, 1, 2], "bad")).Message);
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => new Mesh(v, n, uv, null, [0, 1], "bad")).Message);
        Assert.Contains("index 3", Assert.Throws<ArgumentException>(() => new Mesh(v, n, uv, null, [0, 1, 3], "bad")).Message);
    }

    [Fact]
    public void Bounds_of_a_turned_box_are_the_box_around_it()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(4f, 2f, 1f));
        var turned = bounds.Transform(Matrix4x4.CreateFromQuaternion(Rotations.AngleAxis(90f, Vector3.UnitY)) * Matrix4x4.CreateTranslation(1f, 0f, 0f));

        Assert.True(Vectors.Approximately(new Vector3(1f, 0f, 0f), turned.center));
        // Half sizes of (2, 1, 0.5) swap X and Z in the quarter turn. The result is again an
        // axis-aligned box, and the move changes its centre alone.
        Assert.True(Vectors.Approximately(new Vector3(0.5f, 1f, 2f), turned.extents), $"extents {turned.extents}");
    }
}
