using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Every static mesh merged into one in world space, for passes that need only depth: a draw call
/// costs far more than the few off-screen triangles it saves by culling, so one merged draw beats
/// one draw per material. Rebuilt only when the set of static meshes or their places change.
/// </summary>
internal sealed class StaticDepthMesh
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _next = [];

    /// <summary>The merged mesh of the parts given since the last <see cref="Begin"/>, or null when there were none.</summary>
    public Mesh? Merged { get; private set; }

    /// <summary>Starts gathering this frame's static meshes.</summary>
    public void Begin() => _next.Clear();

    /// <summary>Adds a static mesh at its world transform (row-vector form).</summary>
    public void Add(Mesh mesh, in Matrix4x4 transform) => _next.Add((mesh, transform));

    /// <summary>Merges the gathered meshes if they differ from the last merge; returns the merged mesh.</summary>
    public Mesh? End()
    {
        if (!SameParts())
        {
            _parts.Clear();
            _parts.AddRange(_next);
            Merged = _parts.Count == 0 ? null : Mesh.Merge(_parts, "static depth");
        }
        return Merged;
    }

    private bool SameParts()
    {
        if (_parts.Count != _next.Count)
        {
            return false;
        }
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Mesh != _next[i].Mesh || _parts[i].Transform != _next[i].Transform)
            {
                return false;
            }
        }
        return true;
    }
}
