using System.Threading;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// An RGBA image made by code (8 bits per channel, row 0 at the top). Editing pixels bumps
/// <see cref="Version"/>, and the renderer uploads the new pixels before its next draw.
/// </summary>
public sealed class TextureData
{
    private static int _nextKey;

    /// <summary>A transparent black image.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is below 1 or above 8192.</exception>
    public TextureData(int width, int height, string name = "")
    {
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' of {width}×{height}: sides must be 1 to 8192 pixels.");
        }
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Key = Interlocked.Increment(ref _nextKey);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; read them only, since writes made here do not grow <see cref="Version"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows at every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Nearest-pixel sampling instead of smooth (mipmapped) sampling.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Whether uvs outside 0..1 repeat the image (true) or clamp to its edge.</summary>
    public bool Repeat { get; set; } = true;

    internal int Key { get; }

    public Color GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Offset(x, y), color);
        Version++;
    }

    /// <summary>Sets every pixel to the colour <paramref name="pixel"/> gives for its x and y.</summary>
    public TextureData Fill(Func<int, int, Color> pixel)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Write((y * Width + x) * 4, pixel(x, y));
            }
        }
        Version++;
        return this;
    }

    /// <summary>A texture of one colour.</summary>
    public static TextureData Solid(Color color, int size = 4, string name = "solid") =>
        new TextureData(size, size, name).Fill((_, _) => color);

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static TextureData Checker(int size, int cells, Color a, Color b, string name = "checker")
    {
        var cell = Math.Max(1, size / Math.Max(1, cells));
        return new TextureData(size, size, name).Fill((x, y) => ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
    }

    private void Write(int offset, Color color)
    {
        Pixels[offset] = Color.ToByte(color.R);
        Pixels[offset + 1] = Color.ToByte(color.G);
        Pixels[offset + 2] = Color.ToByte(color.B);
        Pixels[offset + 3] = Color.ToByte(color.A);
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width}×{Height}.");
        }
        return (y * Width + x) * 4;
    }
}
