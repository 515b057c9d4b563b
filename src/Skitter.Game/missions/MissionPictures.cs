using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The mission panel's picture of each mission kind, painted at start-up: a cookie with chips, a
/// dirt splat, a plate with a wedge of cheese, a place marker on its glowing ring, the doctor's
/// cross and a stranger cockroach crossed out. Shapes are signed distances, smoothed over a pixel.
/// </summary>
public static class MissionPictures
{
    public const int Size = 128;

    private static readonly Dictionary<string, Lazy<TextureData>> Pictures = MissionKinds.All.ToDictionary(
        kind => kind,
        kind => new Lazy<TextureData>(() => Paint(kind)));

    private static readonly Lazy<TextureData> Star = new(() => Fill("rate star", RateStar));

    /// <summary>The rate prompt's picture: a golden star.</summary>
    public static TextureData RatePicture => Star.Value;

    /// <summary>The picture of a kind, shared by all its missions; null for a name that is no kind.</summary>
    public static TextureData? Of(string kind) => Pictures.TryGetValue(kind, out var picture) ? picture.Value : null;

    private static TextureData Paint(string kind)
    {
        Func<Vector2, Color> paint = kind switch
        {
            MissionKinds.Cookies => Cookie,
            MissionKinds.Dirty => Splat,
            MissionKinds.Eat => Plate,
            MissionKinds.Explore => Marker,
            MissionKinds.Cure => Cross,
            _ => Stranger,
        };
        return Fill("mission " + kind, paint);
    }

    private static TextureData Fill(string name, Func<Vector2, Color> paint) =>
        new TextureData(Size, Size, name) { Repeat = false }.Fill((x, y) =>
            paint(new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f)));

    private static Color RateStar(Vector2 p)
    {
        // Five points: the radius swings between the outer and inner corners with the angle.
        var angle = MathF.Atan2(p.X, -p.Y);
        var sector = MathF.Abs(((angle / (2f * MathF.PI) * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
        var edge = 0.42f + 0.5f * sector * sector;
        var color = Over(Color.Clear, new Color(0.85f, 0.55f, 0.1f), Coverage(p.Length() - edge));
        return Over(color, new Color(1f, 0.84f, 0.3f), Coverage(p.Length() - edge + 0.08f));
    }

    // Coordinates run from -1 to 1, x to the right and y downwards.

    private static Color Cookie(Vector2 p)
    {
        var color = Color.Clear;
        var dough = Circle(p, Vector2.Zero, 0.82f);
        color = Over(color, new Color(0.55f, 0.33f, 0.14f), dough);
        color = Over(color, new Color(0.86f, 0.62f, 0.3f), Circle(p, Vector2.Zero, 0.72f));
        ReadOnlySpan<(float X, float Y, float R)> chips = [(-0.35f, -0.3f, 0.13f), (0.3f, -0.38f, 0.11f), (0.1f, 0.05f, 0.12f), (-0.3f, 0.35f, 0.11f), (0.38f, 0.32f, 0.13f)];
        foreach (var chip in chips)
        {
            color = Over(color, new Color(0.3f, 0.16f, 0.07f), Circle(p, new Vector2(chip.X, chip.Y), chip.R));
        }
        return color;
    }

    private static Color Splat(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X);
        var edge = 0.55f + 0.12f * MathF.Sin(angle * 5f) + 0.06f * MathF.Sin(angle * 9f + 1f);
        var dirt = new Color(0.38f, 0.26f, 0.14f);
        var color = Over(Color.Clear, dirt, Coverage(p.Length() - edge));
        ReadOnlySpan<(float X, float Y, float R)> drops = [(0.72f, -0.55f, 0.11f), (-0.75f, -0.4f, 0.08f), (-0.55f, 0.72f, 0.1f), (0.62f, 0.7f, 0.07f)];
        foreach (var drop in drops)
        {
            color = Over(color, dirt, Circle(p, new Vector2(drop.X, drop.Y), drop.R));
        }
        return Over(color, new Color(0.5f, 0.36f, 0.2f), Circle(p, new Vector2(-0.12f, -0.14f), 0.2f));
    }

    private static Color Plate(Vector2 p)
    {
        var plate = new Vector2(p.X, (p.Y - 0.2f) * 1.8f);
        var color = Over(Color.Clear, new Color(0.72f, 0.74f, 0.78f), Circle(plate, Vector2.Zero, 0.9f));
        color = Over(color, new Color(0.96f, 0.96f, 0.98f), Circle(plate, Vector2.Zero, 0.74f));
        // A wedge of cheese standing on the plate: a triangle with holes.
        var wedge = Triangle(p, new Vector2(-0.55f, 0.25f), new Vector2(0.55f, 0.25f), new Vector2(0.45f, -0.6f));
        color = Over(color, new Color(0.98f, 0.8f, 0.25f), Coverage(wedge));
        color = Over(color, new Color(0.86f, 0.64f, 0.15f), Circle(p, new Vector2(0.12f, -0.05f), 0.09f) * Coverage(wedge));
        return Over(color, new Color(0.86f, 0.64f, 0.15f), Circle(p, new Vector2(0.32f, -0.32f), 0.07f) * Coverage(wedge));
    }

    private static Color Marker(Vector2 p)
    {
        var glow = new Color(0.35f, 0.95f, 1f);
        var ring = new Vector2(p.X, (p.Y - 0.62f) * 3f);
        var color = Over(Color.Clear, glow, Coverage(MathF.Abs(ring.Length() - 0.7f) - 0.12f));
        // A pin: a round head narrowing to a point on the ring's middle.
        var head = new Vector2(0f, -0.35f);
        var pin = MathF.Min((p - head).Length() - 0.4f, Triangle(p, new Vector2(-0.33f, -0.15f), new Vector2(0.33f, -0.15f), new Vector2(0f, 0.62f)));
        color = Over(color, new Color(0.9f, 0.22f, 0.2f), Coverage(pin));
        return Over(color, Color.White, Circle(p, head, 0.15f));
    }

    private static Color Cross(Vector2 p)
    {
        var color = Over(Color.Clear, new Color(0.9f, 0.2f, 0.2f), Circle(p, Vector2.Zero, 0.88f));
        color = Over(color, Color.White, Circle(p, Vector2.Zero, 0.78f));
        var bars = MathF.Min(Box(p, new Vector2(0.55f, 0.18f)), Box(p, new Vector2(0.18f, 0.55f)));
        return Over(color, new Color(0.9f, 0.2f, 0.2f), Coverage(bars));
    }

    private static Color Stranger(Vector2 p)
    {
        var shell = new Color(0.42f, 0.22f, 0.1f);
        var body = new Vector2(p.X * 1.6f, (p.Y - 0.15f) * 1f);
        var color = Over(Color.Clear, shell, Coverage(body.Length() - 0.62f));
        color = Over(color, new Color(0.3f, 0.15f, 0.07f), Circle(p, new Vector2(0f, -0.58f), 0.2f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            color = Over(color, new Color(0.3f, 0.15f, 0.07f), Coverage(Segment(p, new Vector2(side * 0.08f, -0.72f), new Vector2(side * 0.45f, -0.95f)) - 0.035f));
            for (var leg = 0; leg < 3; leg++)
            {
                var y = -0.15f + leg * 0.3f;
                color = Over(color, new Color(0.3f, 0.15f, 0.07f), Coverage(Segment(p, new Vector2(side * 0.3f, y), new Vector2(side * 0.7f, y + 0.12f)) - 0.04f));
            }
        }
        var cross = MathF.Min(Segment(p, new Vector2(-0.75f, -0.75f), new Vector2(0.75f, 0.75f)), Segment(p, new Vector2(0.75f, -0.75f), new Vector2(-0.75f, 0.75f))) - 0.1f;
        return Over(color, new Color(0.9f, 0.2f, 0.2f), Coverage(cross));
    }

    /// <summary>How much of a pixel lies inside a shape at signed distance <paramref name="distance"/> (negative inside).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance * Size * 0.5f, 0f, 1f);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Coverage((p - centre).Length() - radius);

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - a - ab * t).Length();
    }

    /// <summary>Signed distance to a triangle (negative inside), for either winding.</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var distance = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var s1 = Cross2(b - a, p - a);
        var s2 = Cross2(c - b, p - b);
        var s3 = Cross2(a - c, p - c);
        var inside = (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
        return inside ? -distance : distance;
    }

    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> with the given coverage (straight alpha).</summary>
    private static Color Over(Color under, Color top, float coverage)
    {
        var a = top.A * coverage;
        var alpha = a + under.A * (1f - a);
        if (alpha <= 0f)
        {
            return Color.Clear;
        }
        var k = under.A * (1f - a);
        return new Color((top.R * a + under.R * k) / alpha, (top.G * a + under.G * k) / alpha, (top.B * a + under.B * k) / alpha, alpha);
    }
}
