using Raylib_cs;

namespace Skitter.Engine.Rendering;

/// <summary>A <see cref="TextureData"/> uploaded by <see cref="GpuResources"/>, with the pixel version it holds.</summary>
internal sealed class GpuTexture(Texture2D texture, int version)
{
    public Texture2D Texture { get; set; } = texture;

    public int Version { get; set; } = version;

    public int LastUsedFrame { get; set; }
}
