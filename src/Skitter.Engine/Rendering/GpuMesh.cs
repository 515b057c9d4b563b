using Raylib_cs;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A <see cref="Mesh"/> uploaded to the GPU, split into chunks of at most 65 535 vertices
/// (raylib indexes with 16 bits). Made and unloaded by <see cref="GpuResources"/> on the main thread.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxChunkVertices = ushort.MaxValue;

    private GpuMesh(Raylib_cs.Mesh[] chunks) => Chunks = chunks;

    public Raylib_cs.Mesh[] Chunks { get; }

    public int LastUsedFrame { get; set; }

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
        var remap = new int[mesh.VertexCount];
        var used = new List<int>();
        var triangles = new List<int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            if (used.Count + 3 > MaxChunkVertices)
            {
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
            chunks.Add(UploadChunk(mesh, used, triangles, remap));
        }
        return new GpuMesh([.. chunks]);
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
            remap[source] = 0;
        }
        for (var i = 0; i < triangles.Count; i++)
        {
            chunk.Indices[i] = (ushort)triangles[i];
        }
        Raylib.UploadMesh(ref chunk, false);
        Raylib.MemFree(chunk.Vertices);
        Raylib.MemFree(chunk.Normals);
        Raylib.MemFree(chunk.TexCoords);
        Raylib.MemFree(chunk.Colors);
        chunk.Vertices = null;
        chunk.Normals = null;
        chunk.TexCoords = null;
        chunk.Colors = null;
        used.Clear();
        triangles.Clear();
        return chunk;
    }
}
