namespace Skitter.Engine.UI;

/// <summary>A picture for the UI: RGBA pixels, 8 bits a channel, row by row from the top. The painter uploads it on first use.</summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;

    /// <exception cref="ArgumentException">The size is not positive or the pixel count does not match it.</exception>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}': {rgba.Length} bytes do not make {width}×{height} RGBA pixels.", nameof(rgba));
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
