using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>A red heart with a light from the upper left, painted once: the picture of the wife's offers and advice, of the restore question and of its button.</summary>
public static class HeartSprite
{
    private const int Size = 128;

    private static readonly Lazy<TextureData> Shared = new(Paint);

    private static readonly Color Red = new(0.9f, 0.16f, 0.3f);
    private static readonly Color DarkRed = new(0.55f, 0.05f, 0.15f);

    /// <summary>The heart, shared by every user.</summary>
    public static TextureData Picture => Shared.Value;

    private static TextureData Paint() => new TextureData(Size, Size, "heart").Fill((x, y) =>
    {
        // The heart curve (x² + y² − 1)³ = x² y³ over [-1.3, 1.3], its point down (image rows grow downward).
        var u = ((x + 0.5f) / Size - 0.5f) * 2.6f;
        var v = (0.5f - (y + 0.5f) / Size) * 2.6f + 0.15f;
        var ring = u * u + v * v - 1f;
        var inside = ring * ring * ring - u * u * v * v * v;
        if (inside > 0f)
        {
            return Color.Clear;
        }
        var depth = Math.Clamp(-inside * 6f, 0f, 1f);
        var light = Math.Clamp(0.8f + 0.35f * (-u - v) * 0.5f, 0.55f, 1.1f);
        var face = Color.Lerp(DarkRed, Red, depth);
        return new Color(MathF.Min(face.R * light, 1f), MathF.Min(face.G * light, 1f), MathF.Min(face.B * light, 1f), 1f);
    });
}
