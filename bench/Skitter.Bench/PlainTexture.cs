namespace Skitter.Bench;

/// <summary>An RGBA image (row 0 at the top) and how it is sampled.</summary>
internal sealed record PlainTexture(byte[] Pixels, int Width, int Height, bool Smooth, bool Repeat);
