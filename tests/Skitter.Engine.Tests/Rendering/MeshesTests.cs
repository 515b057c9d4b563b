/*
 * Builds one mesh for each named shape through Make and checks the geometry that Meshes returns.
 * Two theories run over the Shapes list and compare triangle winding first with the stored
 * normals, then with the direction away from the origin. The remaining tests fix vertex and
 * triangle counts, bounds, UV tiling and the lowest accepted segment counts. Shape names tie the
 * list, the switch and the inline data together, so a new shape needs an entry in both Shapes and
 * Make.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class MeshesTests
{
    public static TheoryData<string> Shapes => ["box", "plane", "sphere", "ellipsoid", "capsule", "cylinder", "cone"];

    /// <summary>
    /// The discard arm serves "cone", a cylinder whose second radius is 0, but it also catches a
    /// misspelt name, which would then be tested as a cone.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2f, 1f, 4f)),
        "plane" => Meshes.Plane(new Vector2(3f, 5f)),
        "sphere" => Meshes.Sphere(1.5f, 12, 8),
        "ellipsoid" => Meshes.Ellipsoid(new Vector3(1f, 0.5f, 2f), 12, 8),
        "capsule" => Meshes.Capsule(0.5f, 3f, 12, 8),
        "cylinder" => Meshes.Cylinder(1f, 1f, 2f, 12),
        _ => Meshes.Cylinder(1f, 0f, 2f, 12),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_length_and_every_triangle_faces_the_way_its_normals_point(string shape)
    {
        var mesh = Make(shape);

        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product follows the winding a, b, c, and its length is twice the
            // triangle's area. A zero-area triangle gives a dot product of 0 and fails the strict
            // comparison too.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outwards_from_their_centre(string shape)
    {
        var mesh = Make(shape);
        // The plane is flat and centred on the origin, so the centroid test below would give 0 for
        // it. Its normals are compared with +Y instead.
        if (shape == "plane")
        {
            Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
            return;
        }
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The centroid doubles as the outward direction, which works only because these shapes
            // are convex and centred on the origin.
            var centroid = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {i / 3} faces the centre");
        }
    }

    /// <summary>
    /// A sphere of 12 by 8 has 9 rows of 13 vertices, the seam column being doubled, and 12 * 8 * 2
    /// - 24 = 168 triangles, since each pole band has one triangle per segment. The capsule has one
    /// more row, and its half height is 3 / 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12, 1f, 0.5f, 2f)]
    [InlineData("plane", 4, 2, 1.5f, 0f, 2.5f)]
    [InlineData("sphere", 9 * 13, 12 * 8 * 2 - 24, 1.5f, 1.5f, 1.5f)]
    [InlineData("ellipsoid", 9 * 13, 12 * 8 * 2 - 24, 1f, 0.5f, 2f)]
    [InlineData("capsule", 10 * 13, 12 * 9 * 2 - 24, 0.5f, 1.5f, 0.5f)]
    public void Counts_and_bounds(string shape, int vertices, int triangles, float x, float y, float z)
    {
        var mesh = Make(shape);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(Vectors.Approximately(Vector3.Zero, mesh.Bounds.center), $"centre {mesh.Bounds.center}");
        Assert.Equal(x, mesh.Bounds.extents.X, 3);
        Assert.Equal(y, mesh.Bounds.extents.Y, 3);
        Assert.Equal(z, mesh.Bounds.extents.Z, 3);
    }

    [Fact]
    public void Uvs_grow_with_face_size_when_tiled()
    {
        var mesh = Meshes.Plane(new Vector2(4f, 2f), uvPerUnit: 0.5f);

        // The largest UV is size times uvPerUnit: 4 * 0.5 = 2 across and 2 * 0.5 = 1 along.
        Assert.Equal(2f, mesh.Uvs.Max(uv => uv.X), 4);
        Assert.Equal(1f, mesh.Uvs.Max(uv => uv.Y), 4);
    }

    [Fact]
    public void Too_few_segments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Sphere(1f, 2, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => Meshes.Cylinder(1f, 1f, 1f, 2));
    }
}
