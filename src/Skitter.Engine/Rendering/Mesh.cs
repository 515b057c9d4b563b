using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using System.Numerics;
using System.Threading;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, unit normals, texture coordinates, vertex colours and
/// indices, with its bounds. A triangle (a, b, c) faces the side that Vector3.Cross(b − a, c − a)
/// points to (clockwise seen from the front, as in a left-handed world). A mesh's triangles,
/// uvs and colours never change after it is made; its positions and normals change only through
/// <see cref="SetVertices"/> (the renderer then uploads them again). Build a new one for a new shape.
/// </summary>
public sealed class Mesh
{
    private static int _nextKey;

    /// <summary>Makes a mesh; every array must be as long as <paramref name="vertices"/> (colours may be null: white).</summary>
    /// <exception cref="ArgumentException">The arrays disagree in length or an index is out of range.</exception>
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int[] indices, string name = "")
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException(
                $"Mesh '{name}': {vertices.Length} vertices need as many normals ({normals.Length}), uvs ({uvs.Length}) and colours ({colors?.Length}).");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices do not make whole triangles.");
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {index} is outside the {vertices.Length} vertices.");
            }
        }
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        Name = name;
        Key = Interlocked.Increment(ref _nextKey);
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex colours multiplied with the material, or null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get; }

    /// <summary>The box around every vertex, in the mesh's own coordinates.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts the rewrites by <see cref="SetVertices"/>, so the renderer knows to upload again.</summary>
    internal int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>A number unique to this mesh, for sorting draws.</summary>
    internal int Key { get; }

    /// <summary>
    /// Rewrites every position and normal in place, for geometry that follows moving parts (see
    /// <see cref="CombinedMesh"/>); the triangles, uvs and colours stay.
    /// </summary>
    /// <exception cref="ArgumentException">The spans are not as long as the mesh's vertices.</exception>
    public void SetVertices(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        if (vertices.Length != Vertices.Length || normals.Length != Vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}' has {Vertices.Length} vertices, given {vertices.Length} positions and {normals.Length} normals.");
        }
        vertices.CopyTo(Vertices);
        normals.CopyTo(Normals);
        Bounds = ComputeBounds(Vertices);
        Version++;
    }

    /// <summary>
    /// One mesh holding every part carried by its transform (row-vector matrices, as scene objects
    /// give them): static geometry of one material is merged so it draws in one call.
    /// </summary>
    public static Mesh Merge(IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts, string name = "merged")
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            builder.Append(mesh, transform);
        }
        return builder.Build(name);
    }

    private static Bounds ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return default;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
