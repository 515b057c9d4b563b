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
/// call it after each posing. Only the vertices of parts that moved are rewritten, and a refresh
/// that finds no part moved leaves the meshes alone, so a still cockroach's meshes (and the
/// shadows drawn from them) are not redone.
/// </summary>
public sealed class CombinedMesh : Component
{
    private readonly List<(SceneObject Part, Mesh Mesh, Mesh? Coarse, Color Tint)> _parts = [];
    private PosedMesh? _fine;
    private PosedMesh? _coarse;
    private Matrix4x4[] _poses = [];

    /// <summary>Per part, a number that grows each time it is found moved.</summary>
    private int[] _poseNumbers = [];
    private bool _refreshPending;

    /// <summary>How far (in this object's units, per matrix element) a part must move for a refresh to redo the meshes: more than the rounding of the world matrices it is read from.</summary>
    private const float Stillness = 1e-5f;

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
        _poses = new Matrix4x4[_parts.Count];
        _poseNumbers = new int[_parts.Count];
        TakePoses(WorldToLocal());
        _fine = Combine(name, coarse: false);
        if (_parts.Exists(static part => part.Coarse != null))
        {
            _coarse = Combine(name + " (coarse)", coarse: true);
            LowDetailMesh = _coarse.Mesh;
        }
        mesh = _fine.Mesh;
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh = mesh;
            renderer.LowDetailMesh = LowDetailMesh;
            renderer.BeforeDraw = RefreshPending;
        }
        return mesh;
    }

    /// <summary>Moves the combined vertices to where the parts are posed now.</summary>
    public void Refresh()
    {
        if (_fine == null)
        {
            return;
        }
        TakePoses(WorldToLocal());
        _fine.Pose(_poses, _poseNumbers);
        _coarse?.Pose(_poses, _poseNumbers);
    }

    /// <summary>
    /// As <see cref="Refresh"/>, but only once the renderer on this object is about to draw or cast
    /// the meshes: a cockroach out of every view, or a run with nothing drawn, costs no vertices.
    /// </summary>
    public void RefreshWhenDrawn() => _refreshPending = mesh != null;

    private void RefreshPending()
    {
        if (_refreshPending)
        {
            _refreshPending = false;
            Refresh();
        }
    }

    /// <summary>Reads the parts' poses in this object's space, numbering anew each that moved since the last read.</summary>
    private void TakePoses(Matrix4x4 toLocal)
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var pose = _parts[i].Part.LocalToWorld * toLocal;
            if (!Near(pose, _poses[i]))
            {
                _poses[i] = pose;
                _poseNumbers[i]++;
            }
        }
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        var difference = a - b;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(difference[row, column]) > Stillness)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private PosedMesh Combine(string name, bool coarse)
    {
        var builder = new MeshBuilder();
        var partMeshes = new Mesh[_parts.Count];
        for (var i = 0; i < _parts.Count; i++)
        {
            partMeshes[i] = PartMesh(_parts[i], coarse);
            builder.Append(partMeshes[i], _poses[i], _parts[i].Tint);
        }
        return new PosedMesh(builder.Build(name), partMeshes, _poses, _poseNumbers);
    }

    private static Mesh PartMesh((SceneObject Part, Mesh Mesh, Mesh? Coarse, Color Tint) part, bool coarse) => coarse ? part.Coarse ?? part.Mesh : part.Mesh;

    private Matrix4x4 WorldToLocal() => Matrix4x4.Invert(SceneObject.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
}
