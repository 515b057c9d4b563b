using Raylib_cs;

namespace Skitter.Engine.Rendering;

/// <summary>Writes an image made by code as a PNG file; needs no window.</summary>
public static class PngFile
{
    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/>; false when the file could not be written.</summary>
    public static bool Write(TextureData image, string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return RaylibImage.Use(image, raw => (bool)Raylib.ExportImage(raw, path));
    }
}
