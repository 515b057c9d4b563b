/*
 * Builds each particle picture on first request and hands back that same instance afterwards. A
 * request picks a lazy texture, whose factory runs the shared rasteriser over one shape function
 * giving coverage from 0 to 1. Only alpha varies, so the particle's colour supplies the tint.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>The white, alpha-shaped pictures of the particle shapes, drawn by code once per process.</summary>
internal static class ParticleTextures
{
    private const int Size = 64;
    private const int Samples = 4;

    private static readonly Lazy<TextureData> DustTexture = new(() => Draw("particle-dust", Dust));
    private static readonly Lazy<TextureData> SparkTexture = new(() => Draw("particle-spark", Spark));
    private static readonly Lazy<TextureData> HeartTexture = new(() => Draw("particle-heart", Heart));

    /// <summary>
    /// Any value without its own arm, undefined ones included, gets the dust picture.
    /// </summary>
    public static TextureData For(ParticleShape shape) => shape switch
    {
        ParticleShape.Spark => SparkTexture.Value,
        ParticleShape.Heart => HeartTexture.Value,
        _ => DustTexture.Value,
    };

    /// <summary>Coverage of a point in [−1, 1]² (y up).</summary>
    private static float Dust(Vector2 p)
    {
        var r = p.Length();
        // The squared falloff reaches zero at the rim, while the cosine dims it by up to 30% in
        // seven lobes.
        return r >= 1f ? 0f : (1f - r) * (1f - r) * (0.85f + 0.15f * MathF.Cos(7f * MathF.Atan2(p.Y, p.X)));
    }

    private static float Spark(Vector2 p)
    {
        var r2 = p.LengthSquared();
        var core = MathF.Exp(-r2 * 18f);
        var arms = MathF.Exp(-MathF.Abs(p.X) * 14f) * MathF.Max(0f, 1f - MathF.Abs(p.Y)) +
                   MathF.Exp(-MathF.Abs(p.Y) * 14f) * MathF.Max(0f, 1f - MathF.Abs(p.X));
        // At the centre the sum is 1 + 2 × 0.8 = 2.6, hence the clamp.
        return Math.Clamp(core + arms * 0.8f, 0f, 1f);
    }

    /// <summary>The classic implicit heart (x² + y² − 1)³ − x²y³ ≤ 0, fitted into the square.</summary>
    private static float Heart(Vector2 p)
    {
        var x = p.X * 1.25f;
        // The shift makes the bottom edge −1.05, just below the heart's tip at −1.
        var y = p.Y * 1.25f + 0.2f;
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f ? 1f : 0f;
    }

    private static TextureData Draw(string name, Func<Vector2, float> coverage)
    {
        var texture = new TextureData(Size, Size, name) { Repeat = false };
        return texture.Fill((x, y) =>
        {
            var sum = 0f;
            for (var sy = 0; sy < Samples; sy++)
            {
                for (var sx = 0; sx < Samples; sx++)
                {
                    var u = (x + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                    // Flipped so row 0 is the top: its first sample lies at v ≈ 0.996.
                    var v = 1f - (y + (sy + 0.5f) / Samples) / Size * 2f;
                    sum += coverage(new Vector2(u, v));
                }
            }
            // Averaging 16 samples gives the heart's all-or-nothing coverage soft edges: 4 hits
            // make alpha 0.25.
            return Color.White.WithAlpha(sum / (Samples * Samples));
        });
    }
}
