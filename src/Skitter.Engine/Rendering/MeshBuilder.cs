using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>. Triangles are given clockwise
/// seen from their front (see <see cref="Mesh"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index; the normal is normalised.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        _hasColors |= color.HasValue && color.Value != Color.White;
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a flat quad from four corners going clockwise seen from the front (bottom-left,
    /// top-left, top-right, bottom-right), with uvs spanning <paramref name="uvSize"/>.
    /// </summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvSize, Color? color = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var a = AddVertex(p0, normal, new Vector2(0f, uvSize.Y), color);
        var b = AddVertex(p1, normal, new Vector2(0f, 0f), color);
        var c = AddVertex(p2, normal, new Vector2(uvSize.X, 0f), color);
        var d = AddVertex(p3, normal, new Vector2(uvSize.X, uvSize.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Appends a mesh carried by a transform (row-vector matrix); normals go through the inverse
    /// transpose, and a mirroring transform reverses the winding so faces keep facing out.
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color? tint = null)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var offset = _vertices.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var color = mesh.Colors?[i] ?? Color.White;
            if (tint.HasValue)
            {
                color *= tint.Value;
            }
            var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), normal.LengthSquared() > 0f ? normal : Vector3.UnitY,
                mesh.Uvs[i], mesh.Colors != null || tint.HasValue ? color : null);
        }
        var mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
            }
            else
            {
                AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
            }
        }
    }

    /// <summary>Cross(b − a, c − a) of three added vertices: the side the triangle (a, b, c) faces, times twice its area.</summary>
    public Vector3 FaceNormal(int a, int b, int c) => Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);

    internal Vector3 NormalSum(int a, int b, int c) => _normals[a] + _normals[b] + _normals[c];

    /// <summary>Makes the mesh of everything added so far.</summary>
    public Mesh Build(string name = "") =>
        new([.. _vertices], [.. _normals], [.. _uvs], _hasColors ? [.. _colors] : null, [.. _indices], name);
}
