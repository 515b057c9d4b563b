using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// One mesh made of the meshes of moving parts (objects an animation rig poses), in this object's
/// space, for the renderer on this object: the parts draw in one call instead of one each. When
/// parts are given coarse meshes too, a coarse combined mesh is made alongside, the renderer's
/// <see cref="MeshRenderer.LowDetailMesh"/>. <see cref="Build"/> makes them at the parts' current
/// poses; <see cref="Refresh"/> rewrites their vertices from the poses again, without allocating;
/// call it after each posing.
/// </summary>
public sealed class CombinedMesh : Component
{
    private readonly List<(SceneObject Part, Mesh Mesh, Mesh? Coarse, Color Tint)> _parts = [];
    private (Vector3[] Vertices, Vector3[] Normals) _fineBuffers;
    private (Vector3[] Vertices, Vector3[] Normals) _coarseBuffers;

    /// <summary>The combined mesh, or null before <see cref="Build"/>.</summary>
    public Mesh? mesh { get; private set; }

    /// <summary>The parts' coarse meshes combined (a part without one takes its own), or null when no part has one or before <see cref="Build"/>.</summary>
    public Mesh? LowDetailMesh { get; private set; }

    /// <summary>
    /// Adds a part: <paramref name="partMesh"/> in the part's own space, its vertex colours multiplied
    /// by <paramref name="tint"/>; <paramref name="coarse"/>, if given, stands in for it in the coarse mesh.
    /// </summary>
    /// <exception cref="InvalidOperationException">The mesh is already built.</exception>
    public void AddPart(SceneObject part, Mesh partMesh, Color tint, Mesh? coarse = null)
    {
        if (mesh != null)
        {
            throw new InvalidOperationException("Parts are added before the combined mesh is built.");
        }
        _parts.Add((part, partMesh, coarse, tint));
    }

    /// <summary>Makes the combined meshes at the parts' current poses and gives them to the renderer on this object, if there is one.</summary>
    public Mesh Build(string name)
    {
        mesh = Combine(name, coarse: false);
        _fineBuffers = ((Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone());
        if (_parts.Exists(static part => part.Coarse != null))
        {
            LowDetailMesh = Combine(name + " (coarse)", coarse: true);
            _coarseBuffers = ((Vector3[])LowDetailMesh.Vertices.Clone(), (Vector3[])LowDetailMesh.Normals.Clone());
        }
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = mesh;
            renderer.LowDetailMesh = LowDetailMesh;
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
        Pose(mesh, _fineBuffers, toLocal, coarse: false);
        if (LowDetailMesh != null)
        {
            Pose(LowDetailMesh, _coarseBuffers, toLocal, coarse: true);
        }
    }

    private Mesh Combine(string name, bool coarse)
    {
        var builder = new MeshBuilder();
        var toLocal = WorldToLocal();
        foreach (var part in _parts)
        {
            builder.Append(PartMesh(part, coarse), part.Part.LocalToWorld * toLocal, part.Tint);
        }
        return builder.Build(name);
    }

    private void Pose(Mesh combined, (Vector3[] Vertices, Vector3[] Normals) buffers, Matrix4x4 toLocal, bool coarse)
    {
        var first = 0;
        foreach (var part in _parts)
        {
            // Parts are posed rigidly, so their normals turn with the same matrix.
            var transform = part.Part.LocalToWorld * toLocal;
            var partMesh = PartMesh(part, coarse);
            var vertices = partMesh.Vertices;
            var normals = partMesh.Normals;
            for (var i = 0; i < vertices.Length; i++)
            {
                buffers.Vertices[first + i] = Vector3.Transform(vertices[i], transform);
                buffers.Normals[first + i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], transform));
            }
            first += vertices.Length;
        }
        combined.SetVertices(buffers.Vertices, buffers.Normals);
    }

    private static Mesh PartMesh((SceneObject Part, Mesh Mesh, Mesh? Coarse, Color Tint) part, bool coarse) => coarse ? part.Coarse ?? part.Mesh : part.Mesh;

    private Matrix4x4 WorldToLocal() => Matrix4x4.Invert(SceneObject.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
