using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A depth map from the main light: a depth-only framebuffer, and the light's volume
/// (<see cref="ShadowFit"/>) it is drawn with.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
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

    /// <summary>The light's volume the map was last drawn with (or is about to be), which the lit shader samples it by.</summary>
    public ShadowFit Volume { get; set; }

    public Matrix4x4 View => Volume.View;

    public Matrix4x4 Projection => Volume.Projection;

    /// <summary>World size of one texel.</summary>
    public float TexelSize => Volume.TexelSize;

    /// <summary>Depth units (0..1) per world unit along the light.</summary>
    public float DepthPerUnit => Volume.DepthPerUnit;

    public Matrix4x4 ViewProjection => Volume.ViewProjection;

    /// <summary>Half the side of the light's volume, in world units.</summary>
    public float Radius => Volume.Radius;

    /// <summary>Fits the light's volume around the camera's view out to <paramref name="distance"/>.</summary>
    public void Fit(Camera camera, Vector3 lightDirection, float distance) => Volume = ShadowFit.Around(camera, lightDirection, distance, Resolution);

    /// <summary>
    /// Fits the light's volume around <paramref name="bounds"/>, keeping receivers up to
    /// <paramref name="reach"/> beyond it (down the light) inside.
    /// </summary>
    public void Fit(Bounds bounds, Vector3 lightDirection, float reach) => Volume = ShadowFit.Around(bounds, lightDirection, reach, Resolution);

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Target.Id);
        Rlgl.UnloadTexture(Target.Depth.Id);
    }
}
