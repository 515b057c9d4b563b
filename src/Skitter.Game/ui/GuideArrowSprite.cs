using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>The guide's arrow, painted once: a cyan arrowhead pointing up with a dark rim, which reads over light and dark rooms alike.</summary>
public static class GuideArrowSprite
{
    private const int Size = 64;

    private static readonly Lazy<TextureData> Shared = new(Paint);

    private static readonly Color Glow = new(0.35f, 0.95f, 1f);
    private static readonly Color Rim = new(0.02f, 0.15f, 0.2f);

    public static TextureData Picture => Shared.Value;

    private static TextureData Paint() => new TextureData(Size, Size, "guide arrow").Fill((x, y) =>
    {
        // An arrowhead with a notched back: tip at the top, wings at the bottom corners.
        var u = ((x + 0.5f) / Size * 2f) - 1f;
        var v = (y + 0.5f) / Size;
        var edge = v * 0.9f;
        var notch = 0.72f + (MathF.Abs(u) * 0.25f);
        var inside = MathF.Abs(u) - edge;
        var back = v - notch - 0.05f;
        var depth = MathF.Max(inside, back);
        if (depth > 0f || v < 0.04f)
        {
            return Color.Clear;
        }
        return depth > -0.09f ? Rim : Glow;
    });
}
