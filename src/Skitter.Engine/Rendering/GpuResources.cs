using Raylib_cs;
using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Owns every mesh and texture the renderer uploaded: uploads on first use, re-uploads a texture
/// whose pixels changed, unloads what no enabled renderer has used for a while, and unloads the
/// rest on dispose. Main thread only, while the window is open.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames a resource may go unused before it is unloaded.</summary>
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = [];
    private readonly Dictionary<TextureData, GpuTexture> _textures = [];
    private readonly List<Mesh> _evictMeshes = [];
    private readonly List<TextureData> _evictTextures = [];
    private int _frame;

    public GpuResources()
    {
        var white = TextureData.Solid(Color.White, 1, "white");
        white.PointFilter = true;
        White = UploadTexture(white);
    }

    /// <summary>A 1×1 white texture for materials without one.</summary>
    public Texture2D White { get; }

    public int MeshCount => _meshes.Count;

    public int TextureCount => _textures.Count;

    /// <summary>Starts a frame: resources touched from now on count as used in it.</summary>
    public void BeginFrame(int frame)
    {
        _frame = frame;
        if (frame % EvictAfterFrames == 0)
        {
            Evict();
        }
    }

    /// <summary>The uploaded mesh, uploading it now if needed.</summary>
    public GpuMesh Mesh(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = GpuMesh.Upload(mesh);
            _meshes.Add(mesh, gpu);
        }
        else if (gpu.Version != mesh.Version)
        {
            gpu.Refresh(mesh);
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Marks an uploaded mesh as still needed without uploading it.</summary>
    public void Touch(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu.LastUsedFrame = _frame;
        }
    }

    /// <summary>The uploaded texture (white for none), uploading or refreshing it now if needed.</summary>
    public Texture2D Texture(TextureData? texture)
    {
        if (texture == null)
        {
            return White;
        }
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture(UploadTexture(texture), texture.Version);
            _textures.Add(texture, gpu);
        }
        else if (gpu.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                Raylib.UpdateTexture(gpu.Texture, pixels);
            }
            if (!texture.PointFilter)
            {
                var refreshed = gpu.Texture;
                Raylib.GenTextureMipmaps(ref refreshed);
                gpu.Texture = refreshed;
            }
            gpu.Version = texture.Version;
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            mesh.Unload();
        }
        _meshes.Clear();
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture.Texture);
        }
        _textures.Clear();
        Raylib.UnloadTexture(White);
    }

    private void Evict()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastUsedFrame >= EvictAfterFrames)
            {
                _evictMeshes.Add(mesh);
            }
        }
        foreach (var mesh in _evictMeshes)
        {
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
        _evictMeshes.Clear();
        foreach (var (texture, gpu) in _textures)
        {
            if (_frame - gpu.LastUsedFrame >= EvictAfterFrames)
            {
                _evictTextures.Add(texture);
            }
        }
        foreach (var texture in _evictTextures)
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
        _evictTextures.Clear();
    }

    private static Texture2D UploadTexture(TextureData data)
    {
        var texture = RaylibImage.Use(data, Raylib.LoadTextureFromImage);
        if (!data.PointFilter)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, data.PointFilter ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }
}
