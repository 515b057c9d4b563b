using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>The scene-wide look: hemispheric ambient light, the sky gradient, fog and the shadow range.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above (lights faces turned up).</summary>
    public Color AmbientSky { get; set; } = new(0.40f, 0.44f, 0.52f);

    /// <summary>Ambient light from below (lights faces turned down).</summary>
    public Color AmbientGround { get; set; } = new(0.24f, 0.22f, 0.20f);

    /// <summary>Sky colour straight up.</summary>
    public Color SkyZenith { get; set; } = new(0.30f, 0.50f, 0.80f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.78f, 0.85f, 0.92f);

    /// <summary>Colour below the horizon, where no geometry covers it.</summary>
    public Color SkyGround { get; set; } = new(0.42f, 0.40f, 0.38f);

    /// <summary>Exponential fog density per unit of distance; 0 turns fog off.</summary>
    public float FogDensity { get; set; }

    /// <summary>Fog colour; null uses <see cref="SkyHorizon"/>.</summary>
    public Color? FogColor { get; set; }

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 30f;

    /// <summary>Side of the shadow map in texels (taken when the renderer starts).</summary>
    public int ShadowResolution { get; set; } = 2048;

    /// <summary>
    /// Whether the 3D view is drawn at a lower resolution, scaled up to the window, while frames
    /// take longer than <see cref="TargetFrameRate"/> allows (the overlays keep full resolution).
    /// </summary>
    public bool DynamicResolution { get; set; } = true;

    /// <summary>Frames per second the dynamic resolution holds.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The lowest share of the window's width and height the 3D view is drawn at.</summary>
    public float MinimumResolutionScale { get; set; } = 0.4f;

    /// <summary>
    /// World-space area under which a static triangle is left out of the depth pre-pass (walls,
    /// floors and large furniture faces do the hiding; crumbs and book spines only cost).
    /// </summary>
    public float DepthPrepassMinimumArea { get; set; } = 1f;
}
