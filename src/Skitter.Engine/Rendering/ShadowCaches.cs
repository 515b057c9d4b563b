using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skitter.Engine.Core;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The main light's two shadow maps, each redrawn only when what it holds changes. The static
/// casters' map spans the whole static world when that is no wider than the shadow reach around
/// the camera (else it follows the camera), and is redrawn when its volume or its casters change.
/// The moving casters get a small map fitted around just them, redrawn when they move, and drawn
/// after the 3D view (see <see cref="DrawPendingMoving"/>).
/// </summary>
internal sealed class ShadowCaches : IDisposable
{
    /// <summary>Texture units the shadow maps stay bound to during the 3D pass (the material's own maps use the low ones).</summary>
    public const int StaticSlot = 10;

    public const int MovingSlot = 11;

    /// <summary>Side of the map of moving casters: it spans only them, so it can be small.</summary>
    public const int MovingResolution = 512;

    private readonly ShadowMap? _static;
    private readonly ShadowMap? _moving;
    private readonly DrawCollector _draws;
    private readonly RlMaterial _depthMaterial;
    private readonly FrameStatistics _statistics;
    private readonly List<DrawItem> _staticInVolume = [];
    private int? _staticKey;
    private int? _movingKey;
    private ShadowFit? _pendingMoving;

    /// <summary>
    /// Makes both maps, for the casters <paramref name="draws"/> gathers; without them (an OpenGL
    /// driver that cannot) the scene draws without shadows.
    /// </summary>
    public ShadowCaches(DrawCollector draws, int staticResolution, RlMaterial depthMaterial, FrameStatistics statistics, DevLog log)
    {
        _draws = draws;
        _depthMaterial = depthMaterial;
        _statistics = statistics;
        try
        {
            _static = new ShadowMap(staticResolution);
            _moving = new ShadowMap(MovingResolution);
        }
        catch (InvalidOperationException exception)
        {
            _static?.Dispose();
            _static = null;
            log.Warning($"Shadows are off: {exception.Message}");
        }
    }

    /// <summary>Whether the maps could be made.</summary>
    public bool Available => _moving != null;

    /// <summary>The light's volume around the camera in which moving meshes cast; only while <see cref="Available"/>.</summary>
    public ShadowFit MovingVolume(Camera camera, Vector3 lightDirection, float distance) =>
        ShadowFit.Around(camera, lightDirection, distance, _moving!.Resolution);

    /// <summary>
    /// Brings both maps up to date with this frame's casters; a redraw of the moving
    /// casters' map waits for <see cref="DrawPendingMoving"/> unless the map holds nothing yet or
    /// <paramref name="drawMovingNow"/> (a screenshot cannot take last frame's casters).
    /// </summary>
    public void Update(Camera camera, Vector3 lightDirection, float distance, float reach, bool drawMovingNow)
    {
        var draws = _draws;
        var shadow = _static!;
        var moving = _moving!;
        var staticCasters = draws.StaticCasters;
        var movingCasters = draws.MovingCasters;
        if (staticCasters.Count > 0 && draws.StaticBounds.extents.Length() <= reach)
        {
            shadow.Fit(draws.StaticBounds, lightDirection, 0f);
        }
        else
        {
            shadow.Fit(camera, lightDirection, distance);
        }
        var key = new HashCode();
        key.Add(shadow.ViewProjection);
        foreach (var (item, _) in staticCasters)
        {
            AddToKey(ref key, item);
        }
        var staticKey = key.ToHashCode();
        if (staticKey != _staticKey)
        {
            _staticKey = staticKey;
            var volume = new Frustum(shadow.ViewProjection);
            _staticInVolume.Clear();
            foreach (var (item, bounds) in staticCasters)
            {
                if (volume.Intersects(bounds))
                {
                    _staticInVolume.Add(item);
                }
            }
            Draw(shadow, _staticInVolume);
        }
        // Without casters the map only needs clearing once, whatever its volume.
        var fit = movingCasters.Count > 0 ? ShadowFit.Around(draws.MovingBounds, lightDirection, reach, moving.Resolution) : moving.Volume;
        // Casters that stand still need not be drawn again.
        key = new HashCode();
        if (movingCasters.Count > 0)
        {
            key.Add(fit.ViewProjection);
        }
        foreach (var item in movingCasters)
        {
            AddToKey(ref key, item);
        }
        var movingKey = key.ToHashCode();
        if (movingKey == _movingKey)
        {
            return;
        }
        var holdsCasters = _movingKey != null;
        _movingKey = movingKey;
        _pendingMoving = fit;
        if (!holdsCasters || drawMovingNow)
        {
            DrawPendingMoving();
        }
    }

    /// <summary>Forgets what the maps hold, for a frame drawn without shadows: they are redrawn when shadows return.</summary>
    public void Forget()
    {
        _staticKey = null;
        _movingKey = null;
        _pendingMoving = null;
    }

    /// <summary>
    /// Draws the moving casters' map when they moved. Drawn after the 3D view, the map is sampled
    /// from the next frame on: the view neither waits for a map drawn just before it nor breaks
    /// off for it, and the casters' shadows trail them by one frame.
    /// </summary>
    public void DrawPendingMoving()
    {
        if (_pendingMoving is not { } fit)
        {
            return;
        }
        _pendingMoving = null;
        _moving!.Volume = fit;
        Draw(_moving, _draws.MovingCasters);
    }

    /// <summary>Binds both maps to their texture units for the 3D pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(StaticSlot);
        Rlgl.EnableTexture(_static!.Target.Depth.Id);
        Rlgl.ActiveTextureSlot(MovingSlot);
        Rlgl.EnableTexture(_moving!.Target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Unbinds the maps after the lit draws.</summary>
    public static void Unbind()
    {
        Rlgl.ActiveTextureSlot(StaticSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(MovingSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Gives the lit shader both maps' volumes, texel sizes and biases.</summary>
    public void SetUniforms(ShaderProgram lit, LitUniforms uniforms)
    {
        SetUniforms(lit, uniforms.Static, _static!);
        SetUniforms(lit, uniforms.Moving, _moving!);
    }

    /// <summary>Gives the lit shader one shadow map's volume, texel size and biases.</summary>
    public static void SetUniforms(ShaderProgram lit, ShadowUniforms at, ShadowMap map)
    {
        lit.Set(at.LightViewProjection, map.ViewProjection);
        lit.Set(at.Texel, 1f / map.Resolution);
        lit.Set(at.NormalOffset, map.TexelSize * 1.5f);
        lit.Set(at.Bias, map.TexelSize * map.DepthPerUnit);
    }

    public void Dispose()
    {
        _static?.Dispose();
        _moving?.Dispose();
    }

    private static void AddToKey(ref HashCode key, in DrawItem item)
    {
        key.Add(item.Gpu);
        key.Add(item.Mesh.Version);
        key.Add(item.Transform);
    }

    private void Draw(ShadowMap map, List<DrawItem> casters) =>
        _statistics.AddDrawCalls(RenderPass.DrawShadowMap(map, CollectionsMarshal.AsSpan(casters), _depthMaterial));
}
