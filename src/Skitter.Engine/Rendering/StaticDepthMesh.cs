using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Every static mesh merged into one in world space, for passes that need only depth: a draw call
/// costs far more than the few off-screen triangles it saves by culling, so one merged draw beats
/// one draw per material. Triangles under <see cref="MinimumTriangleArea"/> are left out. Rebuilt
/// only when the set of static meshes, their places or their vertices, or that area change.
/// </summary>
internal sealed class StaticDepthMesh
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _parts = [];
    private readonly List<int> _versions = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Transform)> _next = [];
    private Mesh? _merged;
    private float _mergedMinimumArea;

    /// <summary>
    /// World-space area under which a triangle is left out (0 keeps all): a small triangle hides
    /// little of what lies behind it but costs a software rasteriser as much as a large one.
    /// </summary>
    public float MinimumTriangleArea { get; set; }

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
        if (!SameParts() || _mergedMinimumArea != MinimumTriangleArea)
        {
            _mergedMinimumArea = MinimumTriangleArea;
            _parts.Clear();
            _parts.AddRange(_next);
            _versions.Clear();
            foreach (var (mesh, _) in _parts)
            {
                _versions.Add(mesh.Version);
            }
            _merged = _parts.Count == 0 ? null : LargeTriangles(Mesh.Merge(_parts, "static depth"), MinimumTriangleArea);
        }
        return _merged;
    }

    /// <summary>The triangles of at least <paramref name="minimumArea"/> with only the vertices they use; null when none is.</summary>
    private static Mesh? LargeTriangles(Mesh mesh, float minimumArea)
    {
        if (minimumArea <= 0f)
        {
            return mesh;
        }
        var kept = new int[mesh.VertexCount];
        Array.Fill(kept, -1);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var source = mesh.Indices;
        for (var t = 0; t + 2 < source.Length; t += 3)
        {
            var a = mesh.Vertices[source[t]];
            if (Vector3.Cross(mesh.Vertices[source[t + 1]] - a, mesh.Vertices[source[t + 2]] - a).Length() * 0.5f < minimumArea)
            {
                continue;
            }
            for (var corner = t; corner < t + 3; corner++)
            {
                var index = source[corner];
                if (kept[index] < 0)
                {
                    kept[index] = vertices.Count;
                    vertices.Add(mesh.Vertices[index]);
                    normals.Add(mesh.Normals[index]);
                    uvs.Add(mesh.Uvs[index]);
                }
                indices.Add(kept[index]);
            }
        }
        return indices.Count == 0 ? null : new Mesh([.. vertices], [.. normals], [.. uvs], null, [.. indices], mesh.Name);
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
