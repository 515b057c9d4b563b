using Raylib_cs;

namespace Skitter.Engine.Rendering;

/// <summary>raylib's view of an image made by code, over its own pixels (no copy).</summary>
internal static class RaylibImage
{
    /// <summary>Hands the view to <paramref name="use"/>; it is valid only during the call.</summary>
    public static unsafe T Use<T>(TextureData data, Func<Image, T> use)
    {
        fixed (byte* pixels = data.Pixels)
        {
            return use(new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
