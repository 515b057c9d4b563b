using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// One level of detail of a <see cref="CombinedMesh"/>: the combined mesh, its parts' vertex
/// ranges, and which pose of each part its vertices hold, so that posing it again rewrites only
/// the parts that moved since it was last posed (a standing cockroach's swaying antennae, not its
/// legs and eyes).
/// </summary>
internal sealed class PosedMesh
{
    private readonly Mesh[] _partMeshes;
    private readonly int[] _firstVertex;
    private readonly int[] _writtenPoses;
    private readonly Vector3[] _vertices;
    private readonly Vector3[] _normals;

    /// <summary>
    /// Wraps <paramref name="mesh"/>, built from <paramref name="partMeshes"/> in order, and
    /// rewrites it at <paramref name="transforms"/>, the poses numbered <paramref name="poses"/>:
    /// every vertex then comes from the same arithmetic, whether its part has moved since or not.
    /// </summary>
    public PosedMesh(Mesh mesh, Mesh[] partMeshes, ReadOnlySpan<Matrix4x4> transforms, ReadOnlySpan<int> poses)
    {
        Mesh = mesh;
        _partMeshes = partMeshes;
        _firstVertex = new int[partMeshes.Length];
        for (var p = 1; p < partMeshes.Length; p++)
        {
            _firstVertex[p] = _firstVertex[p - 1] + partMeshes[p - 1].VertexCount;
        }
        _writtenPoses = poses.ToArray();
        _vertices = (Vector3[])mesh.Vertices.Clone();
        _normals = (Vector3[])mesh.Normals.Clone();
        for (var p = 0; p < partMeshes.Length; p++)
        {
            Write(p, transforms[p]);
        }
        Mesh.SetVertices(_vertices, _normals);
    }

    public Mesh Mesh { get; }

    /// <summary>
    /// Moves the vertices of each part whose pose number in <paramref name="poses"/> differs from
    /// the one they were written at to <paramref name="transforms"/>; the mesh is rewritten (and
    /// uploaded again) only when one did.
    /// </summary>
    public void Pose(ReadOnlySpan<Matrix4x4> transforms, ReadOnlySpan<int> poses)
    {
        var moved = false;
        for (var p = 0; p < _partMeshes.Length; p++)
        {
            if (_writtenPoses[p] == poses[p])
            {
                continue;
            }
            _writtenPoses[p] = poses[p];
            moved = true;
            Write(p, transforms[p]);
        }
        if (moved)
        {
            Mesh.SetVertices(_vertices, _normals);
        }
    }

    private void Write(int part, in Matrix4x4 transform)
    {
        // Parts are posed rigidly, so their normals turn with the same matrix.
        var vertices = _partMeshes[part].Vertices;
        var normals = _partMeshes[part].Normals;
        var first = _firstVertex[part];
        for (var i = 0; i < vertices.Length; i++)
        {
            _vertices[first + i] = Vector3.Transform(vertices[i], transform);
            _normals[first + i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], transform));
        }
    }
}
