using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// One mesh made of the meshes of moving parts (objects an animation rig poses), in this object's
/// space, for the renderer on this object: the parts draw in one call instead of one each.
/// <see cref="Build"/> makes it at the parts' current poses; <see cref="Refresh"/> rewrites its
/// vertices from their poses again, without allocating; call it after each posing.
/// </summary>
public sealed class CombinedMesh : Component
{
    private readonly List<(SceneObject Part, Mesh Mesh, Color Tint)> _parts = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];

    /// <summary>The combined mesh, or null before <see cref="Build"/>.</summary>
    public Mesh? mesh { get; private set; }

    /// <summary>Adds a part: <paramref name="partMesh"/> in the part's own space, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    /// <exception cref="InvalidOperationException">The mesh is already built.</exception>
    public void AddPart(SceneObject part, Mesh partMesh, Color tint)
    {
        if (mesh != null)
        {
            throw new InvalidOperationException("Parts are added before the combined mesh is built.");
        }
        _parts.Add((part, partMesh, tint));
    }

    /// <summary>Makes the combined mesh at the parts' current poses and gives it to the renderer on this object, if there is one.</summary>
    public Mesh Build(string name)
    {
        var builder = new MeshBuilder();
        var toLocal = WorldToLocal();
        foreach (var (part, partMesh, tint) in _parts)
        {
            builder.Append(partMesh, part.LocalToWorld * toLocal, tint);
        }
        mesh = builder.Build(name);
        _vertices = (Vector3[])mesh.Vertices.Clone();
        _normals = (Vector3[])mesh.Normals.Clone();
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = mesh;
        }
        return mesh;
    }

    /// <summary>Moves the combined vertices to where the parts are posed now.</summary>
    public void Refresh()
    {
        if (mesh == null)
        {
            return;
        }
        var toLocal = WorldToLocal();
        var first = 0;
        foreach (var (part, partMesh, _) in _parts)
        {
            // Parts are posed rigidly, so their normals turn with the same matrix.
            var transform = part.LocalToWorld * toLocal;
            var vertices = partMesh.Vertices;
            var normals = partMesh.Normals;
            for (var i = 0; i < vertices.Length; i++)
            {
                _vertices[first + i] = Vector3.Transform(vertices[i], transform);
                _normals[first + i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], transform));
            }
            first += vertices.Length;
        }
        mesh.SetVertices(_vertices, _normals);
    }

    private Matrix4x4 WorldToLocal() => Matrix4x4.Invert(SceneObject.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
