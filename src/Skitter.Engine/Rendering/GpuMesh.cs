using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A <see cref="Mesh"/> uploaded to the GPU, split into chunks of at most 65 535 vertices
/// (raylib indexes with 16 bits). Made and unloaded by <see cref="GpuResources"/> on the main thread.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxChunkVertices = ushort.MaxValue;

    /// <summary>Per chunk, the source vertex of each of its vertices.</summary>
    private readonly int[][] _sources;

    /// <summary>
    /// The positions or normals of one chunk on their way to the GPU, shared by every mesh (all
    /// refreshes run on the main thread) and grown at upload, so that re-posing a mesh while playing
    /// allocates nothing, not even the first time.
    /// </summary>
    private static float[] _refreshBuffer = [];

    private GpuMesh(Raylib_cs.Mesh[] chunks, int[][] sources, int version)
    {
        Chunks = chunks;
        _sources = sources;
        Version = version;
    }

    public Raylib_cs.Mesh[] Chunks { get; }

    /// <summary>The <see cref="Mesh.Version"/> whose vertices the GPU holds.</summary>
    public int Version { get; private set; }

    public int LastUsedFrame { get; set; }

    /// <summary>
    /// Chunks may repeat vertices but never triangles, so the sum equals the source's index count
    /// divided by three.
    /// </summary>
    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var chunk in Chunks)
            {
                count += chunk.TriangleCount;
            }
            return count;
        }
    }

    public static GpuMesh Upload(Mesh mesh)
    {
        var chunks = new List<Raylib_cs.Mesh>();
        var sources = new List<int[]>();
        var remap = new int[mesh.VertexCount];
        var used = new List<int>();
        var triangles = new List<int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (used.Count + 3 > MaxChunkVertices)
            {
                sources.Add([.. used]);
                chunks.Add(UploadChunk(mesh, used, triangles, remap));
            }
            for (var k = 0; k < 3; k++)
            {
                var index = indices[t + k];
                if (remap[index] == 0)
                {
                    used.Add(index);
                    remap[index] = used.Count;
                }
                triangles.Add(remap[index] - 1);
            }
        }
        if (triangles.Count > 0)
        {
            sources.Add([.. used]);
            chunks.Add(UploadChunk(mesh, used, triangles, remap));
        }
        foreach (var chunkSources in sources)
        {
            if (_refreshBuffer.Length < chunkSources.Length * 3)
            {
                _refreshBuffer = new float[chunkSources.Length * 3];
            }
        }
        return new GpuMesh([.. chunks], [.. sources], mesh.Version);
    }

    /// <summary>Uploads the positions and normals of <paramref name="mesh"/> (the one uploaded) again, after it rewrote them.</summary>
    public void Refresh(Mesh mesh)
    {
        for (var c = 0; c < Chunks.Length; c++)
        {
            var sources = _sources[c];
            var floats = sources.Length * 3;
            Write(mesh.Vertices, sources, _refreshBuffer);
            fixed (float* data = _refreshBuffer)
            {
                Raylib.UpdateMeshBuffer(Chunks[c], 0, data, floats * sizeof(float), 0);
            }
            Write(mesh.Normals, sources, _refreshBuffer);
            fixed (float* data = _refreshBuffer)
            {
                Raylib.UpdateMeshBuffer(Chunks[c], 2, data, floats * sizeof(float), 0);
            }
        }
        Version = mesh.Version;
    }

    private static void Write(Vector3[] values, int[] sources, float[] buffer)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            var v = values[sources[i]];
            buffer[i * 3] = v.X;
            buffer[i * 3 + 1] = v.Y;
            buffer[i * 3 + 2] = v.Z;
        }
    }

    public void Unload()
    {
        foreach (var chunk in Chunks)
        {
            Raylib.UnloadMesh(chunk);
        }
    }

    /// <summary>Uploads the collected triangles and clears the collection; the CPU copy is freed except the indices raylib needs to draw indexed.</summary>
    private static Raylib_cs.Mesh UploadChunk(Mesh mesh, List<int> used, List<int> triangles, int[] remap)
    {
        var chunk = new Raylib_cs.Mesh(used.Count, triangles.Count / 3);
        chunk.AllocVertices();
        chunk.AllocNormals();
        chunk.AllocTexCoords();
        chunk.AllocColors();
        chunk.AllocIndices();
        for (var i = 0; i < used.Count; i++)
        {
            var source = used[i];
            var p = mesh.Vertices[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            var c = mesh.Colors?[source] ?? Color.White;
            chunk.Vertices[i * 3] = p.X;
            chunk.Vertices[i * 3 + 1] = p.Y;
            chunk.Vertices[i * 3 + 2] = p.Z;
            chunk.Normals[i * 3] = n.X;
            chunk.Normals[i * 3 + 1] = n.Y;
            chunk.Normals[i * 3 + 2] = n.Z;
            chunk.TexCoords[i * 2] = uv.X;
            chunk.TexCoords[i * 2 + 1] = uv.Y;
            chunk.Colors[i * 4] = Color.ToByte(c.R);
            chunk.Colors[i * 4 + 1] = Color.ToByte(c.G);
            chunk.Colors[i * 4 + 2] = Color.ToByte(c.B);
            chunk.Colors[i * 4 + 3] = Color.ToByte(c.A);
            // Forgets the vertex for this chunk, so a later chunk that shares it gets its own
            // copy.
            remap[source] = 0;
        }
        for (var i = 0; i < triangles.Count; i++)
        {
            // The cast loses nothing, since a chunk's highest index is 65,534.
            chunk.Indices[i] = (ushort)triangles[i];
        }
        Raylib.UploadMesh(ref chunk, false);
        Raylib.MemFree(chunk.Vertices);
        Raylib.MemFree(chunk.Normals);
        Raylib.MemFree(chunk.TexCoords);
        Raylib.MemFree(chunk.Colors);
        // UnloadMesh frees these pointers too, so they are cleared to avoid a double free.
        chunk.Vertices = null;
        chunk.Normals = null;
        chunk.TexCoords = null;
        chunk.Colors = null;
        used.Clear();
        triangles.Clear();
        return chunk;
    }
}
