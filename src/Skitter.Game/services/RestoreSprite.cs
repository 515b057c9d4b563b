using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>The picture of the restore question: a red heart with a light from the upper left, painted once.</summary>
public static class RestoreSprite
{
    private const int Size = 128;

    private static readonly Lazy<TextureData> Shared = new(Paint);

    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);

    /// <summary>The heart, shared by every user.</summary>
    public static TextureData Picture => Shared.Value;

    private static TextureData Paint() => new TextureData(Size, Size, "restore heart").Fill((x, y) =>
    {
        // The heart curve (x² + y² − 1)³ − x²y³ ≤ 0, y up, scaled to fill the picture.
        var u = ((x + 0.5f) / Size - 0.5f) * 3f;
        var v = (0.5f - (y + 0.5f) / Size) * 3f + 0.2f;
        var a = u * u + v * v - 1f;
        var inside = a * a * a - u * u * v * v * v;
        if (inside > 0f)
        {
            return Color.Clear;
        }
        var light = 1f - 0.3f * Math.Clamp((u - v + 1.5f) / 3f, 0f, 1f);
        var edge = Math.Clamp(-inside * 600f, 0f, 1f);
        return new Color(Red.R * light, Red.G * light, Red.B * light, edge);
    });
}
