using System.Numerics;
using System.Runtime.CompilerServices;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// A skin worn by a cockroach seen from above, head up, on a clear ground: six jointed legs and two
/// antennae under an oval body that wears the skin's texture (painted as the body seen from above),
/// and the head peeping out in front. Square, like the other pictures of the modal window. Painted
/// once per skin: the picture of a skin in the adverts and in the shop's question before a purchase.
/// </summary>
public static class SkinPortrait
{
    public const int Size = 320;

    // The cockroach is drawn in a frame this wide, centred in the square.
    private const float FrameWidth = 192f;

    private static readonly ConditionalWeakTable<SkinDefinition, TextureData> Painted = [];

    // Lighter than the model's legs, so they show on the dark windows.
    private static readonly Color Limb = new(0.52f, 0.36f, 0.22f);
    private static readonly Color Head = new(0.36f, 0.23f, 0.13f);

    private static readonly Vector2 BodyCentre = new(96f, 190f);
    private static readonly Vector2 BodyRadii = new(50f, 112f);
    private static readonly Vector2 HeadCentre = new(96f, 84f);
    private static readonly Vector2 HeadRadii = new(22f, 16f);

    // Each limb is a chain of points, drawn as segments of the given half width: the legs of the
    // left side (the right mirror them), then the antennae.
    private static readonly (Vector2[] Points, float HalfWidth)[] Limbs = BuildLimbs();

    /// <summary>The portrait of <paramref name="skin"/>; null when it has no texture.</summary>
    public static TextureData? For(SkinDefinition skin) =>
        skin.texture == null ? null : Painted.GetValue(skin, definition => Paint(definition.texture!, "portrait " + definition.title));

    /// <summary>Paints a cockroach wearing <paramref name="texture"/>.</summary>
    public static TextureData Paint(TextureData texture, string name) => new TextureData(Size, Size, name).Fill((x, y) =>
    {
        var point = new Vector2(x + 0.5f - (Size - FrameWidth) * 0.5f, y + 0.5f);
        var body = Inside(point, BodyCentre, BodyRadii);
        if (body > 0f)
        {
            var u = (point.X - (BodyCentre.X - BodyRadii.X)) / (2f * BodyRadii.X);
            var v = (point.Y - (BodyCentre.Y - BodyRadii.Y)) / (2f * BodyRadii.Y);
            var skin = Sample(texture, u, v);
            // Darker towards the rim, so the oval reads as a rounded back.
            var rim = 1f - body;
            var shade = 1f - 0.5f * rim * rim * rim;
            var worn = new Color(skin.R * shade, skin.G * shade, skin.B * shade);
            return Over(worn, Under(point), Math.Clamp(body * BodyRadii.X, 0f, 1f));
        }
        return Under(point);
    });

    // What lies under the body: the head over the limbs.
    private static Color Under(Vector2 point)
    {
        var head = Inside(point, HeadCentre, HeadRadii);
        if (head > 0f)
        {
            return Over(Head, Color.Clear, Math.Clamp(head * HeadRadii.X, 0f, 1f));
        }
        var coverage = 0f;
        foreach (var (points, halfWidth) in Limbs)
        {
            for (var i = 1; i < points.Length; i++)
            {
                var distance = DistanceToSegment(point, points[i - 1], points[i]);
                coverage = MathF.Max(coverage, Math.Clamp(halfWidth + 0.5f - distance, 0f, 1f));
            }
        }
        return Limb.WithAlpha(coverage);
    }

    // 1 at the centre, 0 on the rim, below 0 outside.
    private static float Inside(Vector2 point, Vector2 centre, Vector2 radii)
    {
        var d = (point - centre) / radii;
        return 1f - d.Length();
    }

    private static Color Over(Color top, Color bottom, float alpha)
    {
        var a = alpha + bottom.A * (1f - alpha);
        if (a <= 0f)
        {
            return Color.Clear;
        }
        float Mix(float t, float b) => (t * alpha + b * bottom.A * (1f - alpha)) / a;
        return new Color(Mix(top.R, bottom.R), Mix(top.G, bottom.G), Mix(top.B, bottom.B), a);
    }

    private static Color Sample(TextureData texture, float u, float v)
    {
        var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y);
    }

    private static float DistanceToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + ab * t);
    }

    private static (Vector2[], float)[] BuildLimbs()
    {
        // Hip, knee and foot of the left legs, front to back.
        Vector2[][] legs =
        [
            [new(70f, 120f), new(34f, 96f), new(22f, 52f)],
            [new(62f, 170f), new(20f, 176f), new(8f, 214f)],
            [new(68f, 226f), new(30f, 262f), new(24f, 314f)],
        ];
        Vector2[] antenna = [new(88f, 76f), new(70f, 40f), new(44f, 14f), new(20f, 4f)];
        var limbs = new List<(Vector2[], float)>();
        foreach (var leg in legs)
        {
            limbs.Add((leg, 3.2f));
            limbs.Add((Mirror(leg), 3.2f));
        }
        limbs.Add((antenna, 1.4f));
        limbs.Add((Mirror(antenna), 1.4f));
        return [.. limbs];
    }

    private static Vector2[] Mirror(Vector2[] points) => Array.ConvertAll(points, p => new Vector2(FrameWidth - p.X, p.Y));
}
