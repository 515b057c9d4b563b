using System.Numerics;
using System.Runtime.InteropServices;
using System.Diagnostics;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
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
    private readonly PoseInterpolation _interpolation = new();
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
        _draws = new DrawCollector(_world, _resources, _interpolation);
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
    /// colliders and triggers, the navigation mesh and agents' paths), with the lines of every
    /// <see cref="IDebugText"/> under the statistics.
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

    /// <summary>
    /// Saves the next drawn frame (overlays included, the 3D view at full resolution) as a PNG at
    /// <paramref name="path"/>, relative paths against the working folder.
    /// </summary>
    /// <param name="done">Told the outcome once the frame is saved: null, or why it could not be written.</param>
    public void RequestScreenshot(string path, Action<string?>? done = null) => _screenshot.Request(path, done);

    /// <summary>Toggles the debug view on F3.</summary>
    public void BeginFrame() => _debug.ToggleOnKey();

    /// <summary>Where <paramref name="sceneObject"/> was drawn in the last frame (between its last two physics steps where it moves in them).</summary>
    public Vector3 DrawnPosition(SceneObject sceneObject) => _interpolation.Drawn(sceneObject).Translation;

    /// <summary>Takes the poses of what moves in physics steps, to draw it between them.</summary>
    public void AfterPhysicsStep() => _interpolation.AfterStep(_runtime.TryGet<PhysicsWorld>(), _world.ActiveCamera);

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
            // Drawn a share of a step past the last physics step, as far as the clock has run.
            _interpolation.BeginDraw((float)(_runtime.Time.Accumulator / FrameClock.FixedStep), camera);
            // A screenshot keeps every pixel: it is looked at, not played.
            DrawScene(camera, width, height, _screenshot.Pending ? 1f : _resolution.Scale, priming: false);
            _interpolation.EndDraw();
        }
        DrawOverlays(width, height);
        if (DebugView)
        {
            _debug.DrawText(_statistics, _world.DebugText, width, height);
        }
        _screenshot.SaveIfRequested();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Does the work the first frames would otherwise do on first use, so that no frame of play
    /// stalls for it: uploads every mesh and texture the render world's renderers and the particle
    /// shapes use, then draws the scene (at full and at the lowest dynamic resolution), an invisible
    /// particle of each blending and the overlays once, unseen (the frame is cleared before it is
    /// shown), so the static depth mesh is merged, the shadow maps drawn, font atlases made and the
    /// driver's shader variants built (a software rasteriser compiles one on the first draw in each
    /// new state). Call once the scene is built, before its first frame; the window host does.
    /// </summary>
    public void Prepare()
    {
        var watch = Stopwatch.StartNew();
        var renderers = _world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is { TriangleCount: > 0 } mesh)
            {
                _resources.Mesh(mesh);
            }
            if (renderer.LowDetailMesh is { TriangleCount: > 0 } coarse)
            {
                _resources.Mesh(coarse);
            }
            _resources.Texture(renderer.DrawMaterial.MainTexture);
        }
        foreach (var shape in Enum.GetValues<ParticleShape>())
        {
            _resources.Texture(ParticleTextures.For(shape));
        }
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (_world.ActiveCamera is { } camera)
        {
            // The lowered resolution first: the full one then releases its target, as a frame of play would.
            DrawScene(camera, width, height, _world.Settings.MinimumResolutionScale, priming: true);
            DrawScene(camera, width, height, 1f, priming: true);
        }
        DrawOverlays(width, height);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        _runtime.Log.Info($"Renderer prepared {_resources.MeshCount} meshes and {_resources.TextureCount} textures in {watch.ElapsedMilliseconds} ms");
    }

    private void DrawOverlays(int width, int height)
    {
        // By index: an overlay may remove itself while drawing.
        for (var i = 0; i < _overlays.Count; i++)
        {
            _overlays[i].DrawOverlay(width, height);
        }
    }

    /// <summary>Draws the 3D view at <paramref name="scale"/> of the window's size; <paramref name="priming"/> adds the particle primer.</summary>
    private void DrawScene(Camera camera, int width, int height, float scale, bool priming)
    {
        var settings = _world.Settings;
        var light = _world.MainLight;
        var shadows = light is { Shadows: true, ShadowStrength: > 0f } && _shadows.Available ? _shadows : null;
        // The volume around the camera in which moving meshes cast.
        ShadowFit? volume = shadows?.MovingVolume(camera, light!.Direction, settings.ShadowDistance);
        var target = _viewTarget.For(width, height, scale);
        if (target != null)
        {
            _statistics.ResolutionScale = scale;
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
        if (_draws.Occluders is { } occluders)
        {
            _statistics.AddDrawCalls(RenderPass.DrawDepthPrepass(occluders, _depthMaterial));
        }
        if (_draws.MovingOccluders.Count > 0)
        {
            _statistics.AddDrawCalls(RenderPass.DrawDepthPrepass(CollectionsMarshal.AsSpan(_draws.MovingOccluders), _depthMaterial));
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
        if (_draws.SeenThrough.Count > 0)
        {
            // Over whatever stands in front: lit as in the opaque pass, without the depth test.
            RenderPass.DepthTestOff(true);
            _lit.DrawOpaque(_draws.SeenThrough);
            RenderPass.DepthTestOff(false);
        }
        _particles.Draw(camera, _world.Particles);
        if (priming)
        {
            _particles.Prime();
        }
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
