using Raylib_cs;
using Skitter.Engine.Core;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Draws the runtime's scene into the open window once per frame, in this order: gathers the
/// draws (<see cref="DrawCollector"/>), brings the static casters' shadow map up to date
/// (<see cref="ShadowCaches"/>), then in the 3D view the static world's depth, the sky, every
/// visible mesh lit (<see cref="LitPass"/>), the particles and the debug lines (F3); after the view
/// the moving casters' shadow map, then the screen-space overlays by order, the statistics line
/// (F3) and the screenshot if one is asked for. While frames run late the 3D view is drawn at a
/// lower resolution and scaled up (<see cref="DynamicResolution"/>), with cheaper shadows; the
/// overlays keep full resolution. Owns every GPU resource it uses and unloads them on dispose.
/// Window only: needs an open raylib window.
/// </summary>
public sealed unsafe class RenderSystem : IFrameSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly RenderWorld _world;
    private readonly GpuResources _resources = new();
    private readonly FrameStatistics _statistics = new();
    private readonly DynamicResolution _resolution = new();
    private readonly ScaledViewTarget _viewTarget = new();
    private readonly DrawCollector _draws;
    private readonly ShaderProgram _depth;
    private RlMaterial _depthMaterial;
    private readonly ShadowCaches _shadows;
    private readonly LitPass _lit;
    private readonly SkyPass _sky;
    private readonly ParticlePass _particles;
    private readonly DebugOverlay _debug;
    private readonly ScreenshotCapture _screenshot;
    private readonly List<IOverlay> _overlays = [];
    private bool _disposed;

    /// <summary>Loads the shaders and the shadow maps; the window must be open (the window host opens it first).</summary>
    /// <exception cref="InvalidOperationException">No window is open, or a shader fails to compile.</exception>
    public RenderSystem(EngineRuntime runtime)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The renderer needs an open window; create it through WindowHost.");
        }
        _runtime = runtime;
        _world = RenderWorld.Of(runtime);
        _draws = new DrawCollector(_world, _resources);
        _lit = new LitPass(_resources, _statistics);
        _depth = new ShaderProgram("depth");
        _sky = new SkyPass(_resources, _statistics);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;
        _shadows = new ShadowCaches(_draws, _world.Settings.ShadowResolution, _depthMaterial, _statistics, runtime.Log);
        _particles = new ParticlePass(_resources);
        _debug = new DebugOverlay();
        _screenshot = new ScreenshotCapture(runtime.Log);
    }

    /// <summary>
    /// Whether the debug view is shown (F3 toggles it): frame rate and draw counts, and every
    /// <see cref="IDebugGeometry"/> handed to the render world (the game hands over the physics
    /// colliders and triggers, the navigation mesh and agents' paths).
    /// </summary>
    public bool DebugView
    {
        get => _debug.Visible;
        set => _debug.Visible = value;
    }

    /// <summary>Frames per second of real time, averaged over half a second.</summary>
    public float FramesPerSecond => _statistics.FramesPerSecond;

    /// <summary>The share of the window's width and height the last frame's 3D view was drawn at.</summary>
    public float ResolutionScale => _statistics.ResolutionScale;

    /// <summary>Mesh draw calls of the last frame (shadow passes included).</summary>
    public int DrawCalls => _statistics.DrawCalls;

    /// <summary>Triangles drawn in the last frame's main pass.</summary>
    public int Triangles => _statistics.Triangles;

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastScreenshot => _screenshot.LastSaved;

    /// <summary>True from <see cref="RequestScreenshot"/> until the frame is saved.</summary>
    public bool ScreenshotPending => _screenshot.Pending;

    /// <summary>Adds an overlay drawn after the scene each frame, in ascending order (equal orders in the order added).</summary>
    public void AddOverlay(IOverlay overlay)
    {
        if (_overlays.Contains(overlay))
        {
            return;
        }
        var index = _overlays.Count;
        while (index > 0 && _overlays[index - 1].Order > overlay.Order)
        {
            index--;
        }
        _overlays.Insert(index, overlay);
    }

    public void RemoveOverlay(IOverlay overlay) => _overlays.Remove(overlay);

    /// <summary>
    /// Saves the next drawn frame (overlays included, the 3D view at full resolution) as a PNG at
    /// <paramref name="path"/>, relative paths against the working folder.
    /// </summary>
    public void RequestScreenshot(string path) => _screenshot.Request(path);

    /// <summary>Toggles the debug view on F3.</summary>
    public void BeginFrame() => _debug.ToggleOnKey();

    /// <summary>Draws the frame and presents it.</summary>
    public void Render()
    {
        _statistics.BeginFrame(_runtime.Time.UnscaledDeltaTime);
        var settings = _world.Settings;
        if (settings.DynamicResolution)
        {
            _resolution.Add(_runtime.Time.UnscaledDeltaTime, settings.TargetFrameRate, settings.MinimumResolutionScale);
        }
        else
        {
            _resolution.Reset();
        }
        _resources.BeginFrame(_runtime.Time.FrameCount);
        Raylib.BeginDrawing();
        var camera = _world.ActiveCamera;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (camera == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            DrawScene(camera, width, height);
        }
        // By index: an overlay may remove itself while drawing.
        for (var i = 0; i < _overlays.Count; i++)
        {
            _overlays[i].DrawOverlay(width, height);
        }
        if (DebugView)
        {
            DebugOverlay.DrawStatistics(_statistics);
        }
        _screenshot.SaveIfRequested();
        Raylib.EndDrawing();
    }

    private void DrawScene(Camera camera, int width, int height)
    {
        var settings = _world.Settings;
        var light = _world.MainLight;
        var shadows = light is { Shadows: true, ShadowStrength: > 0f } && _shadows.Available ? _shadows : null;
        // The volume around the camera in which moving meshes cast.
        ShadowFit? volume = shadows?.MovingVolume(camera, light!.Direction, settings.ShadowDistance);
        // A screenshot keeps every pixel: it is looked at, not played.
        var target = _screenshot.Pending ? null : _viewTarget.For(width, height, _resolution.Scale);
        if (target != null)
        {
            _statistics.ResolutionScale = _resolution.Scale;
        }
        _draws.Collect(camera, volume, target?.Texture.Height ?? height);
        if (shadows != null && _draws.HasCasters)
        {
            shadows.Update(camera, light!.Direction, settings.ShadowDistance, volume!.Value.Radius, _screenshot.Pending);
        }
        else
        {
            shadows = null;
            _shadows.Forget();
        }

        // The static map first: a texture pass cannot nest inside the view's.
        if (target is { } offscreen)
        {
            Raylib.BeginTextureMode(offscreen);
        }
        _lit.Select(hardShadows: target != null);
        if (shadows != null)
        {
            shadows.Bind();
            // A software rasteriser (llvmpipe) waits for all queued work at the first draw that samples
            // a texture an earlier pass drew, as the moving casters' map is most frames. Drawn before
            // the view has queued anything, an empty draw with the maps bound makes that wait short;
            // the view's first lit draw would otherwise wait for the view's own clear and pre-pass.
            _lit.DrawSamplerPrimer();
        }
        Raylib.ClearBackground(RaylibColor.From(camera.Clear == CameraClear.SolidColor ? camera.BackgroundColor : settings.SkyHorizon));
        RenderPass.Begin3D(camera.ViewMatrix, camera.ProjectionMatrix);
        _lit.SetFrameUniforms(camera, light, settings, shadows);
        if (_draws.Occluders != null)
        {
            _statistics.AddDrawCalls(RenderPass.DrawDepthPrepass(_resources.Mesh(_draws.Occluders), _depthMaterial));
        }
        if (camera.Clear == CameraClear.Sky)
        {
            _sky.Draw(camera, settings);
        }
        _lit.DrawOpaque(_draws.Visible);
        if (shadows != null)
        {
            ShadowCaches.Unbind();
        }
        _particles.Draw(camera, _world.Particles);
        if (DebugView)
        {
            _debug.DrawGeometry(_world.DebugGeometry);
        }
        RenderPass.End3D();
        if (target != null)
        {
            Raylib.EndTextureMode();
        }
        // After the view, so the view does not wait for it (sampled from the next frame on).
        _shadows.DrawPendingMoving();
        if (target is { } drawn)
        {
            ScaledViewTarget.Present(drawn, width, height);
        }
    }

    /// <summary>Unloads every GPU resource the renderer made; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _resources.Dispose();
        _viewTarget.Dispose();
        _shadows.Dispose();
        // The raylib material only owns its map array; the shader is the program's.
        Raylib.MemFree(_depthMaterial.Maps);
        _lit.Dispose();
        _sky.Dispose();
        _depth.Dispose();
    }
}
