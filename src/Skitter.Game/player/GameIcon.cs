using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The game's icon, painted by code: the cockroach of a fresh save seen from above, in its skin,
/// on a warmly lit floor tile with rounded corners. Shapes are measured on a unit square and every
/// pixel averages a grid of samples, so the edges are smooth at any size.
/// </summary>
public static class GameIcon
{
    private const int SamplesPerSide = 4;

    private static readonly Color TileLight = Color.FromHex("#F2D9A2");
    private static readonly Color TileDark = Color.FromHex("#A9672E");
    private static readonly Color Limb = Color.FromHex("#3A2110");
    private static readonly Color Head = Color.FromHex("#2E1A0C");

    private static readonly Vector2 BodyCenter = new(0.5f, 0.53f);
    private static readonly Vector2 BodyRadii = new(0.165f, 0.31f);
    private static readonly Vector2 HeadCenter = new(0.5f, 0.215f);
    private static readonly Vector2 HeadRadii = new(0.075f, 0.058f);

    /// <summary>The left side's legs (attachment, knee, foot) and antenna (base, bend, tip); the right side mirrors them.</summary>
    private static readonly Vector2[][] LeftLegs =
    [
        [new(0.44f, 0.37f), new(0.29f, 0.29f), new(0.21f, 0.15f)],
        [new(0.43f, 0.48f), new(0.25f, 0.50f), new(0.12f, 0.43f)],
        [new(0.44f, 0.58f), new(0.27f, 0.70f), new(0.17f, 0.89f)],
    ];

    private static readonly Vector2[] LeftAntenna = [new(0.475f, 0.18f), new(0.41f, 0.10f), new(0.30f, 0.06f)];

    /// <summary>The icon, <paramref name="size"/> pixels square, in <paramref name="skin"/> (a skin texture).</summary>
    public static TextureData Paint(int size, TextureData skin)
    {
        var pixel = 1f / size;
        var step = pixel / SamplesPerSide;
        return new TextureData(size, size, "icon").Fill((x, y) =>
        {
            var sum = Vector4.Zero;
            for (var sy = 0; sy < SamplesPerSide; sy++)
            {
                for (var sx = 0; sx < SamplesPerSide; sx++)
                {
                    var point = new Vector2(x * pixel + (sx + 0.5f) * step, y * pixel + (sy + 0.5f) * step);
                    var color = Sample(point, skin, step);
                    // Premultiplied, so transparent samples do not darken the edges.
                    sum += new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
                }
            }
            sum /= SamplesPerSide * SamplesPerSide;
            return sum.W > 0f ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
        });
    }

    private static Color Sample(Vector2 p, TextureData skin, float blur)
    {
        var tileDistance = RoundedSquare(p, 0.47f, 0.15f);
        if (tileDistance > blur)
        {
            return Color.Clear;
        }
        var glow = Vector2.Distance(p, new Vector2(0.5f, 0.42f)) / 0.7f;
        var color = Color.Lerp(TileLight, TileDark, glow * glow);
        // A soft shadow down and to the right of the body.
        var shadow = Ellipse(p - new Vector2(0.025f, 0.03f), BodyCenter, BodyRadii * 1.05f);
        color = Over(color, Color.Black.WithAlpha(0.3f * Coverage(shadow, 0.04f)));
        color = Over(color, Limb.WithAlpha(Coverage(Limbs(p), blur)));
        color = Over(color, Head.WithAlpha(Coverage(Ellipse(p, HeadCenter, HeadRadii), blur)));
        var body = Ellipse(p, BodyCenter, BodyRadii);
        if (body < blur)
        {
            color = Over(color, BodyColor(p, skin).WithAlpha(Coverage(body, blur)));
        }
        return color.WithAlpha(Coverage(tileDistance, blur));
    }

    /// <summary>The skin at that point of the body: u across it from its left, v along it from the head.</summary>
    private static Color BodyColor(Vector2 p, TextureData skin)
    {
        var local = (p - BodyCenter) / BodyRadii;
        var u = Math.Clamp((local.X + 1f) / 2f, 0f, 0.999f);
        var v = Math.Clamp((local.Y + 1f) / 2f, 0f, 0.999f);
        var color = skin.GetPixel((int)(u * skin.Width), (int)(v * skin.Height));
        // Lit from the top left: a sheen on the back, darker towards the rim.
        var sheen = MathF.Max(0f, 1f - Vector2.Distance(local, new Vector2(-0.3f, -0.35f)) / 0.9f);
        var rim = 1f - 0.35f * MathF.Pow(local.Length(), 4f);
        return Color.Lerp(color * rim, Color.White, 0.25f * sheen * sheen) with { A = 1f };
    }

    private static float Limbs(Vector2 p)
    {
        // The right side is the left mirrored.
        var mirrored = new Vector2(MathF.Min(p.X, 1f - p.X), p.Y);
        var distance = Polyline(mirrored, LeftAntenna) - 0.006f;
        foreach (var leg in LeftLegs)
        {
            distance = MathF.Min(distance, Polyline(mirrored, leg) - 0.016f);
        }
        return distance;
    }

    private static float Polyline(Vector2 p, Vector2[] points)
    {
        var distance = float.MaxValue;
        for (var i = 1; i < points.Length; i++)
        {
            distance = MathF.Min(distance, Segment(p, points[i - 1], points[i]));
        }
        return distance;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var along = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (b - a) * along);
    }

    /// <summary>About the signed distance to an ellipse's edge (negative inside).</summary>
    private static float Ellipse(Vector2 p, Vector2 center, Vector2 radii) =>
        (((p - center) / radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    /// <summary>Signed distance to a square of half side <paramref name="half"/> centred on the tile, its corners rounded by <paramref name="radius"/>.</summary>
    private static float RoundedSquare(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>How much of a shape whose signed distance is <paramref name="distance"/> covers a point, smoothed over <paramref name="width"/>.</summary>
    private static float Coverage(float distance, float width) => Math.Clamp(0.5f - distance / width, 0f, 1f);

    private static Color Over(Color below, Color above) => Color.Lerp(below, above with { A = 1f }, above.A);
}
