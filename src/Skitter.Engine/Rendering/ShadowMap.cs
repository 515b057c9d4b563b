using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A depth map from the main light: a depth-only framebuffer, and the light's view and projection
/// fitted around the part of the camera's view within the shadow distance or around a box, moved
/// in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the fitted volume (towards the light) casters still count.</summary>
    private const float CasterReach = 20f;

    public ShadowMap(int resolution)
    {
        Resolution = Math.Clamp(resolution, 256, 8192);
        var id = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(id, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(id))
        {
            Rlgl.UnloadFramebuffer(id);
            Rlgl.UnloadTexture(depth);
            throw new InvalidOperationException("The shadow map framebuffer is incomplete on this OpenGL driver.");
        }
        Target = new RenderTexture2D
        {
            Id = id,
            Texture = new Texture2D { Id = 0, Width = Resolution, Height = Resolution, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = Resolution, Height = Resolution, Mipmaps = 1 },
        };
    }

    public int Resolution { get; }

    /// <summary>The framebuffer to render depth into (its depth texture is what the lit shader samples).</summary>
    public RenderTexture2D Target { get; }

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    /// <summary>World size of one texel.</summary>
    public float TexelSize { get; private set; }

    /// <summary>Depth units (0..1) per world unit along the light.</summary>
    public float DepthPerUnit { get; private set; }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Half the side of the light's volume, in world units.</summary>
    public float Radius { get; private set; }

    /// <summary>Fits the light's volume around the camera's view out to <paramref name="distance"/>.</summary>
    public void Fit(Camera camera, Vector3 lightDirection, float distance)
    {
        var d = MathF.Max(distance, 1f);
        var tan = MathF.Tan(Angles.Deg2Rad * camera.FieldOfView * 0.5f);
        var center = camera.Position + camera.SceneObject.Forward * (d * 0.5f);
        var radius = new Vector3(d * 0.5f, tan * camera.Aspect * d, tan * d).Length();
        Place(center, radius, lightDirection, radius);
    }

    /// <summary>
    /// Fits the light's volume around <paramref name="bounds"/>, keeping receivers up to
    /// <paramref name="reach"/> beyond it (down the light) inside.
    /// </summary>
    public void Fit(Bounds bounds, Vector3 lightDirection, float reach)
    {
        var radius = MathF.Max(bounds.extents.Length(), 0.05f);
        Place(bounds.center, radius, lightDirection, radius + reach);
    }

    private void Place(Vector3 center, float radius, Vector3 lightDirection, float front)
    {
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, lightDirection, up);
        var c = Vector3.Transform(center, rotation);
        Radius = radius;
        TexelSize = 2f * radius / Resolution;
        c.X = MathF.Floor(c.X / TexelSize) * TexelSize;
        c.Y = MathF.Floor(c.Y / TexelSize) * TexelSize;
        var back = radius + CasterReach;
        View = rotation * Matrix4x4.CreateTranslation(-c.X, -c.Y, back - c.Z);
        Projection = RaylibMatrix.Orthographic(radius, radius, 0f, back + front);
        DepthPerUnit = 1f / (back + front);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
