using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Every static mesh merged into one in world space, for passes that need only depth: a draw call
/// costs far more than the few off-screen triangles it saves by culling, so one merged draw beats
/// one draw per material. Rebuilt only when the set of static meshes, their places or their
/// vertices change.
/// </summary>
internal sealed class StaticDepthMesh
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = [];
    private readonly List<int> _versions = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _next = [];
    private Mesh? _merged;

    /// <summary>Starts gathering this frame's static meshes.</summary>
    public void Begin() => _next.Clear();

    /// <summary>Adds a static mesh at its world transform (row-vector form).</summary>
    public void Add(Mesh mesh, in Matrix4x4 transform) => _next.Add((mesh, transform));

    /// <summary>
    /// Merges the gathered meshes if they differ from the last merge; returns the merged mesh, or
    /// null when none were gathered.
    /// </summary>
    public Mesh? End()
    {
        if (!SameParts())
        {
            _parts.Clear();
            _parts.AddRange(_next);
            _versions.Clear();
            foreach (var (mesh, _) in _parts)
            {
                _versions.Add(mesh.Version);
            }
            _merged = _parts.Count == 0 ? null : Mesh.Merge(_parts, "static depth");
        }
        return _merged;
    }

    private bool SameParts()
    {
        if (_parts.Count != _next.Count)
        {
            return false;
        }
        for (var i = 0; i < _parts.Count; i++)
        {
            if (_parts[i].Mesh != _next[i].Mesh || _parts[i].Transform != _next[i].Transform || _versions[i] != _next[i].Mesh.Version)
            {
                return false;
            }
        }
        return true;
    }
}
