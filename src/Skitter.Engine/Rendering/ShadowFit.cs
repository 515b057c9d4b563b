using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The main light's view and projection for a shadow map of some resolution, fitted around the
/// part of the camera's view within the shadow distance or around a box, moved in whole texels so
/// shadow edges do not crawl as the camera moves.
/// </summary>
internal readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, float TexelSize, float DepthPerUnit, float Radius)
{
    /// <summary>How far behind the fitted volume (towards the light) casters still count.</summary>
    private const float CasterReach = 20f;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>The light's volume around the camera's view out to <paramref name="distance"/>.</summary>
    public static ShadowFit Around(Camera camera, Vector3 lightDirection, float distance, int resolution)
    {
        var d = MathF.Max(distance, 1f);
        var tan = MathF.Tan(Angles.Deg2Rad * camera.FieldOfView * 0.5f);
        var center = camera.Position + camera.SceneObject.Forward * (d * 0.5f);
        var radius = new Vector3(d * 0.5f, tan * camera.Aspect * d, tan * d).Length();
        return Place(center, radius, lightDirection, radius, resolution);
    }

    /// <summary>
    /// The light's volume around <paramref name="bounds"/>, keeping receivers up to
    /// <paramref name="reach"/> beyond it (down the light) inside.
    /// </summary>
    public static ShadowFit Around(Bounds bounds, Vector3 lightDirection, float reach, int resolution)
    {
        var radius = MathF.Max(bounds.extents.Length(), 0.05f);
        return Place(bounds.center, radius, lightDirection, radius + reach, resolution);
    }

    private static ShadowFit Place(Vector3 center, float radius, Vector3 lightDirection, float front, int resolution)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, lightDirection, up);
        var c = Vector3.Transform(center, rotation);
        var texel = 2f * radius / resolution;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var back = radius + CasterReach;
        var view = rotation * Matrix4x4.CreateTranslation(-c.X, -c.Y, back - c.Z);
        var projection = RaylibMatrix.Orthographic(radius, radius, 0f, back + front);
        return new ShadowFit(view, projection, texel, 1f / (back + front), radius);
    }
}
