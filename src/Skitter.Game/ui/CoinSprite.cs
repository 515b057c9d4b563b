using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>The picture of a gold coin that the gift shows: a shaded disc with a raised rim and a notched edge, painted once.</summary>
public static class CoinSprite
{
    private const int Size = 128;

    private static readonly Lazy<TextureData> Shared = new(Paint);

    private static readonly Color Gold = new(0.98f, 0.78f, 0.2f);
    private static readonly Color DarkGold = new(0.72f, 0.48f, 0.08f);

    /// <summary>The coin, shared by every user.</summary>
    public static TextureData Picture => Shared.Value;

    private static TextureData Paint()
    {
        var centre = new Vector2(Size * 0.5f);
        var radius = Size * 0.46f;
        return new TextureData(Size, Size, "coin").Fill((x, y) =>
        {
            var offset = new Vector2(x + 0.5f, y + 0.5f) - centre;
            var distance = offset.Length() / radius;
            if (distance > 1f)
            {
                return Color.Clear;
            }
            // Light from the upper left; the rim and the inner face are shaded apart.
            var light = 0.75f + 0.25f * Vector2.Dot(Vector2.Normalize(offset + new Vector2(1e-3f)), new Vector2(-0.7f, -0.7f)) * distance;
            var rim = distance > 0.82f;
            var notch = rim && MathF.Sin(MathF.Atan2(offset.Y, offset.X) * 36f) > 0.6f;
            var face = rim ? (notch ? DarkGold : Gold) : Color.Lerp(Gold, DarkGold, 0.25f);
            var inner = distance is > 0.55f and < 0.62f ? DarkGold : face;
            var edge = Math.Clamp((1f - distance) * radius, 0f, 1f);
            return new Color(inner.R * light, inner.G * light, inner.B * light, edge);
        });
    }
}
