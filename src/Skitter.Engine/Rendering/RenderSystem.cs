using Skitter.Engine.Core;
using Color = Skitter.Engine.Core.Color;
using Skitter.Engine.Mathematics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Draws the runtime's scene into the open window once per frame: a shadow map from the main
/// light, the sky, every visible mesh renderer with the lit shader (hemispheric ambient,
/// directional light with soft shadows, highlights, optional fog) grouped by material, particle
/// billboards, the debug view (F3), then the screen-space overlays by order. While frames run late
/// the 3D view is drawn at a lower resolution and scaled up (<see cref="DynamicResolution"/>), with
/// cheaper shadows; the overlays keep full resolution. Owns every GPU
/// resource it uses and unloads them on dispose. Window only: needs an open raylib window.
/// </summary>
public sealed unsafe class RenderSystem : IFrameSystem, IDisposable
{
    /// <summary>Texture units the shadow maps stay bound to during the 3D pass (the material's own maps use the low ones).</summary>
    internal const int ShadowSlot = 10;

    internal const int MovingShadowSlot = 11;

    /// <summary>Side of the map of moving casters: it spans only them, so it can be small.</summary>
    internal const int MovingShadowResolution = 512;

    private readonly EngineRuntime _runtime;
    private readonly RenderWorld _world;
    private readonly GpuResources _resources = new();
    private readonly (ShaderProgram Program, LitUniforms Uniforms) _softLit;
    private readonly (ShaderProgram Program, LitUniforms Uniforms) _hardLit;
    private ShaderProgram _lit;
    private readonly ShaderProgram _depth;
    private readonly ShadowMap? _shadow;
    private readonly ShadowMap? _movingShadow;
    private LitUniforms _uniforms;
    private readonly List<IOverlay> _overlays = [];
    private readonly List<DrawItem> _visible = [];
    private readonly List<DrawItem> _casters = [];
    private readonly StaticDepthMesh _staticDepth = new();
    private Mesh? _occluders;
    private readonly List<(DrawItem Item, Bounds Bounds)> _staticCasters = [];
    private readonly List<DrawItem> _staticInVolume = [];
    private Bounds _staticBounds;
    private Bounds _movingBounds;
    private int? _staticKey;
    private int? _movingKey;
    private ShadowFit? _pendingMoving;
    private readonly DebugLines _debugLines = new();
    private readonly IDebugGeometry[] _engineDebugViews;
    private readonly FrameRateCounter _frameRate = new();
    private readonly DynamicResolution _resolution = new();
    private RenderTexture2D? _viewTarget;
    private RlMaterial _litMaterial;
    private RlMaterial _depthMaterial;
    private RlMaterial _skyMaterial;
    private readonly ShaderProgram _skyProgram;

    /// <summary>A triangle whose clip-space corners cover the screen (see the sky shader).</summary>
    private static readonly Mesh ScreenTriangle = new([new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.Zero, Vector2.Zero], null, [0, 1, 2], "screen triangle");

    /// <summary>One triangle with no area: drawn, it binds textures and state but covers no pixel.</summary>
    private static readonly Mesh SamplerPrimer = new([Vector3.Zero, Vector3.Zero, Vector3.Zero], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [Vector2.Zero, Vector2.Zero, Vector2.Zero], null, [0, 1, 2], "sampler primer");
    private string? _screenshotPath;
    private bool _disposed;

    /// <summary>Loads the shaders and the shadow map; the window must be open (see <see cref="WindowHost"/>).</summary>
    /// <exception cref="InvalidOperationException">No window is open, or a shader fails to compile.</exception>
    public RenderSystem(EngineRuntime runtime)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The renderer needs an open window; create it through WindowHost.");
        }
        _runtime = runtime;
        _world = RenderWorld.Of(runtime);
        _engineDebugViews = [new PhysicsDebugView(runtime), new NavigationDebugView(runtime)];
        _softLit = LitVariant(null);
        _hardLit = LitVariant("HARD_SHADOWS");
        (_lit, _uniforms) = _softLit;
        _depth = new ShaderProgram("depth");
        _skyProgram = new ShaderProgram("sky");
        try
        {
            _shadow = new ShadowMap(_world.Settings.ShadowResolution);
            _movingShadow = new ShadowMap(MovingShadowResolution);
        }
        catch (InvalidOperationException exception)
        {
            runtime.Log.Warning($"Shadows are off: {exception.Message}");
        }
        _litMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth.Shader;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _skyProgram.Shader;
    }

    private static (ShaderProgram Program, LitUniforms Uniforms) LitVariant(string? define)
    {
        var program = new ShaderProgram("lit", define);
        var uniforms = new LitUniforms(program);
        program.Set(uniforms.Static.Map, ShadowSlot);
        program.Set(uniforms.Moving.Map, MovingShadowSlot);
        return (program, uniforms);
    }

    /// <summary>
    /// Whether the debug view is shown (F3 toggles it): frame rate and draw counts, physics
    /// colliders and triggers, the navigation mesh and agents' paths, and every registered
    /// <see cref="IDebugGeometry"/>.
    /// </summary>
    public bool DebugView { get; set; }

    /// <summary>Frames per second of real time, averaged over half a second.</summary>
    public float FramesPerSecond => _frameRate.Value;

    /// <summary>The share of the window's width and height the last frame's 3D view was drawn at.</summary>
    public float ResolutionScale { get; private set; } = 1f;

    /// <summary>Mesh draw calls of the last frame (shadow pass included).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles drawn in the last frame's main pass.</summary>
    public int Triangles { get; private set; }

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>True from <see cref="RequestScreenshot"/> until the frame is saved.</summary>
    public bool ScreenshotPending => _screenshotPath != null;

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
    public void RequestScreenshot(string path) => _screenshotPath = Path.GetFullPath(path);

    /// <summary>Toggles the debug view on F3.</summary>
    public void BeginFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            DebugView = !DebugView;
        }
    }

    /// <summary>Draws the frame and presents it.</summary>
    public void Render()
    {
        _frameRate.Add(_runtime.Time.UnscaledDeltaTime);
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
        DrawCalls = 0;
        Triangles = 0;
        Raylib.BeginDrawing();
        var camera = _world.ActiveCamera;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        ResolutionScale = 1f;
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
            DrawStatistics();
        }
        if (_screenshotPath != null)
        {
            SaveScreenshot(_screenshotPath);
        }
        Raylib.EndDrawing();
    }

    private void DrawScene(Camera camera, int width, int height)
    {
        var settings = _world.Settings;
        var light = _world.MainLight;
        var shadow = light is { Shadows: true, ShadowStrength: > 0f } ? _shadow : null;
        var moving = shadow != null ? _movingShadow! : null;
        // The volume around the camera in which moving meshes cast.
        ShadowFit? volume = moving != null ? ShadowFit.Around(camera, light!.Direction, settings.ShadowDistance, moving.Resolution) : null;
        var target = ViewTarget(width, height);
        Collect(camera, volume, target?.Texture.Height ?? height);
        if (shadow != null && (_casters.Count > 0 || _staticCasters.Count > 0))
        {
            DrawShadowMaps(camera, shadow, moving!, light!.Direction, settings.ShadowDistance, volume!.Value.Radius);
        }
        else
        {
            shadow = null;
            _staticKey = null;
            _movingKey = null;
            _pendingMoving = null;
        }

        // Shadow maps first: a texture pass cannot nest inside the view's.
        if (target is { } offscreen)
        {
            Raylib.BeginTextureMode(offscreen);
        }
        // A view drawn at a lower resolution takes the cheaper shadows: scaling up blurs their edges anyway.
        (_lit, _uniforms) = target != null ? _hardLit : _softLit;
        _litMaterial.Shader = _lit.Shader;
        if (shadow != null)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadow.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(MovingShadowSlot);
            Rlgl.EnableTexture(_movingShadow!.Target.Depth.Id);
            Rlgl.ActiveTextureSlot(0);
            // A software rasteriser (llvmpipe) waits for all queued work at the first draw that samples
            // a texture an earlier pass drew, as the moving casters' map is every frame. Drawn before
            // the view has queued anything, an empty draw with the maps bound makes that wait short;
            // the view's first lit draw would otherwise wait for the view's own clear and pre-pass.
            foreach (var chunk in _resources.Mesh(SamplerPrimer).Chunks)
            {
                Raylib.DrawMesh(chunk, _litMaterial, Matrix4x4.Identity);
            }
        }
        Raylib.ClearBackground(RaylibColor.From(camera.Clear == CameraClear.SolidColor ? camera.BackgroundColor : settings.SkyHorizon));
        Begin3D(camera.ViewMatrix, camera.ProjectionMatrix);
        SetFrameUniforms(camera, light, shadow);
        if (_occluders != null)
        {
            DrawCalls += DrawDepthPrepass(_resources.Mesh(_occluders), _depthMaterial);
        }
        if (camera.Clear == CameraClear.Sky)
        {
            DrawSky(camera);
        }
        Material? current = null;
        foreach (var item in _visible)
        {
            if (item.Material != current)
            {
                current = item.Material;
                ApplyMaterial(current);
            }
            foreach (var chunk in item.Gpu.Chunks)
            {
                Raylib.DrawMesh(chunk, _litMaterial, item.Transform);
                DrawCalls++;
                Triangles += chunk.TriangleCount;
            }
        }
        if (shadow != null)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(MovingShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        DrawParticles(camera);
        if (DebugView)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            foreach (var view in _engineDebugViews)
            {
                view.DrawDebug(_debugLines);
            }
            var geometry = _world.DebugGeometry;
            for (var i = 0; i < geometry.Count; i++)
            {
                geometry[i].DrawDebug(_debugLines);
            }
        }
        End3D();
        if (target != null)
        {
            Raylib.EndTextureMode();
        }
        DrawPendingMovingShadows();
        if (target is { } drawn)
        {
            // Render targets are stored bottom-up: a negative source height turns the view upright.
            var source = new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height);
            Raylib.DrawTexturePro(drawn.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    /// <summary>
    /// The offscreen target the 3D view is drawn into at the dynamic resolution's scale, remade when
    /// the window or the scale changes; null to draw straight into the window at full resolution
    /// (as the frame of a screenshot always is).
    /// </summary>
    private RenderTexture2D? ViewTarget(int width, int height)
    {
        // A screenshot keeps every pixel: it is looked at, not played.
        if (_screenshotPath != null)
        {
            return null;
        }
        var scale = _resolution.Scale;
        var w = Math.Max(1, (int)MathF.Round(width * scale));
        var h = Math.Max(1, (int)MathF.Round(height * scale));
        if (w >= width && h >= height)
        {
            ReleaseViewTarget();
            return null;
        }
        if (_viewTarget is not { } current || current.Texture.Width != w || current.Texture.Height != h)
        {
            ReleaseViewTarget();
            var made = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            _viewTarget = made;
        }
        ResolutionScale = scale;
        return _viewTarget;
    }

    private void ReleaseViewTarget()
    {
        if (_viewTarget is { } target)
        {
            Raylib.UnloadRenderTexture(target);
            _viewTarget = null;
        }
    }

    /// <summary>
    /// Gathers this frame's draws: renderers in the camera's view, every static shadow caster, and
    /// the moving casters in the light's <paramref name="volume"/> around the camera (none without shadows).
    /// A renderer that looks small on a view <paramref name="viewHeight"/> pixels tall draws its coarse
    /// mesh, and moving casters always cast with theirs.
    /// </summary>
    private void Collect(Camera camera, ShadowFit? volume, float viewHeight)
    {
        _visible.Clear();
        _staticDepth.Begin();
        _casters.Clear();
        _staticCasters.Clear();
        var view = camera.Frustum;
        var shadow = volume != null;
        var lightVolume = new Frustum(volume?.ViewProjection ?? Matrix4x4.Identity);
        var renderers = _world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.TriangleCount == 0)
            {
                continue;
            }
            var material = renderer.DrawMaterial;
            var coarse = renderer.LowDetailMesh is { TriangleCount: > 0 } low ? low : null;
            _resources.Touch(mesh);
            if (coarse != null)
            {
                _resources.Touch(coarse);
            }
            _resources.TouchTexture(material.MainTexture);
            var matrix = renderer.SceneObject.LocalToWorld;
            var bounds = mesh.Bounds.Transform(matrix);
            var visible = view.Intersects(bounds);
            if (renderer.IsStatic)
            {
                _staticDepth.Add(mesh, matrix);
            }
            var castsStatic = shadow && renderer.CastShadows && renderer.IsStatic;
            var casts = shadow && renderer.CastShadows && !renderer.IsStatic && lightVolume.Intersects(bounds);
            if (!visible && !casts && !castsStatic)
            {
                continue;
            }
            // Each of the two meshes is looked up (and re-uploaded when rewritten) only if a list takes it.
            var transform = RaylibMatrix.ToRaylib(matrix);
            DrawItem? fineItem = null, coarseItem = null;
            if (visible)
            {
                var small = coarse != null && camera.ProjectedHeight(bounds.center, bounds.extents.Length(), viewHeight) < renderer.LowDetailBelowPixels;
                _visible.Add(small ? Item(ref coarseItem, coarse!) : Item(ref fineItem, mesh));
            }
            if (casts)
            {
                _movingBounds = _casters.Count == 0 ? bounds : _movingBounds.Encapsulate(bounds);
                _casters.Add(coarse != null ? Item(ref coarseItem, coarse) : Item(ref fineItem, mesh));
            }
            if (castsStatic)
            {
                _staticBounds = _staticCasters.Count == 0 ? bounds : _staticBounds.Encapsulate(bounds);
                _staticCasters.Add((Item(ref fineItem, mesh), bounds));
            }

            DrawItem Item(ref DrawItem? made, Mesh drawn) => made ??= new DrawItem(material, drawn, _resources.Mesh(drawn), transform);
        }
        _staticDepth.MinimumTriangleArea = _world.Settings.DepthPrepassMinimumArea;
        _occluders = _staticDepth.End();
        _visible.Sort(DrawItem.ByMaterialThenMesh);
        _casters.Sort(DrawItem.ByMaterialThenMesh);
    }

    /// <summary>
    /// Brings both shadow maps up to date. The static one spans the whole static world when that is
    /// no wider than the shadow reach around the camera (else it follows the camera like before),
    /// and is redrawn only when its volume or its casters change; the moving casters get a map
    /// fitted around just them, redrawn when they move (see <see cref="DrawPendingMovingShadows"/>).
    /// </summary>
    private void DrawShadowMaps(Camera camera, ShadowMap shadow, ShadowMap moving, Vector3 lightDirection, float distance, float reach)
    {
        if (_staticCasters.Count > 0 && _staticBounds.extents.Length() <= reach)
        {
            shadow.Fit(_staticBounds, lightDirection, 0f);
        }
        else
        {
            shadow.Fit(camera, lightDirection, distance);
        }
        var key = new HashCode();
        key.Add(shadow.ViewProjection);
        foreach (var (item, _) in _staticCasters)
        {
            AddToKey(ref key, item);
        }
        var staticKey = key.ToHashCode();
        if (staticKey != _staticKey)
        {
            _staticKey = staticKey;
            var volume = new Frustum(shadow.ViewProjection);
            _staticInVolume.Clear();
            foreach (var (item, bounds) in _staticCasters)
            {
                if (volume.Intersects(bounds))
                {
                    _staticInVolume.Add(item);
                }
            }
            DrawShadowMap(shadow, _staticInVolume);
        }
        // Without casters the map only needs clearing once, whatever its volume.
        var fit = _casters.Count > 0 ? ShadowFit.Around(_movingBounds, lightDirection, reach, moving.Resolution) : moving.Volume;
        // Casters that stand still need not be drawn again.
        key = new HashCode();
        if (_casters.Count > 0)
        {
            key.Add(fit.ViewProjection);
        }
        foreach (var item in _casters)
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
        // A map that holds nothing yet, or the frame of a screenshot, cannot take last frame's casters.
        if (!holdsCasters || _screenshotPath != null)
        {
            DrawPendingMovingShadows();
        }
    }

    /// <summary>
    /// Draws the moving casters' map when they moved. Drawn after the 3D view, the map is sampled
    /// from the next frame on: the view neither waits for a map drawn just before it nor breaks
    /// off for it, and the casters' shadows trail them by one frame.
    /// </summary>
    private void DrawPendingMovingShadows()
    {
        if (_pendingMoving is not { } fit)
        {
            return;
        }
        _pendingMoving = null;
        _movingShadow!.Volume = fit;
        DrawShadowMap(_movingShadow, _casters);
    }

    private static void AddToKey(ref HashCode key, in DrawItem item)
    {
        key.Add(item.Gpu);
        key.Add(item.Mesh.Version);
        key.Add(item.Transform);
    }

    private void DrawShadowMap(ShadowMap shadow, List<DrawItem> casters) =>
        DrawCalls += DrawShadowMap(shadow, CollectionsMarshal.AsSpan(casters), _depthMaterial);

    /// <summary>Clears <paramref name="shadow"/> and draws the depth of <paramref name="casters"/> into it; returns the draw calls.</summary>
    internal static int DrawShadowMap(ShadowMap shadow, ReadOnlySpan<DrawItem> casters, RlMaterial depthMaterial)
    {
        Raylib.BeginTextureMode(shadow.Target);
        Rlgl.ClearScreenBuffers();
        Begin3D(shadow.View, shadow.Projection);
        // Both sides go into the map, so thin one-sided surfaces (shelves, leaves) still cast.
        Rlgl.DisableBackfaceCulling();
        var draws = DrawDepth(casters, depthMaterial);
        Rlgl.EnableBackfaceCulling();
        End3D();
        Raylib.EndTextureMode();
        return draws;
    }

    /// <summary>
    /// Lays down the depth of the static world first (merged into one mesh in world space), so the
    /// lit pass (which passes on equal depth) shades each pixel once however many walls lie behind
    /// it, and the sky only where nothing covers it. Small moving meshes are left out: they cover
    /// little and cost their triangles twice. Returns the draw calls.
    /// </summary>
    internal static int DrawDepthPrepass(GpuMesh occluders, RlMaterial depthMaterial)
    {
        Rlgl.ColorMask(false, false, false, false);
        foreach (var chunk in occluders.Chunks)
        {
            Raylib.DrawMesh(chunk, depthMaterial, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        return occluders.Chunks.Length;
    }

    private static int DrawDepth(ReadOnlySpan<DrawItem> items, RlMaterial depthMaterial)
    {
        var draws = 0;
        foreach (var item in items)
        {
            foreach (var chunk in item.Gpu.Chunks)
            {
                Raylib.DrawMesh(chunk, depthMaterial, item.Transform);
                draws++;
            }
        }
        return draws;
    }

    private void SetFrameUniforms(Camera camera, DirectionalLight? light, ShadowMap? shadow)
    {
        var settings = _world.Settings;
        var u = _uniforms;
        _lit.Set(u.ViewPosition, camera.Position);
        _lit.Set(u.LightDirection, light?.Direction ?? -Vector3.UnitY);
        _lit.Set(u.LightColor, light == null ? Color.Black : light.Color * light.Intensity);
        _lit.Set(u.AmbientSky, settings.AmbientSky);
        _lit.Set(u.AmbientGround, settings.AmbientGround);
        _lit.Set(u.FogColor, settings.FogColor ?? settings.SkyHorizon);
        _lit.Set(u.FogDensity, MathF.Max(0f, settings.FogDensity));
        _lit.Set(u.ShadowStrength, shadow != null ? Math.Clamp(light!.ShadowStrength, 0f, 1f) : 0f);
        if (shadow != null)
        {
            SetShadowUniforms(_lit, u.Static, shadow);
            SetShadowUniforms(_lit, u.Moving, _movingShadow!);
        }
    }

    /// <summary>Gives the lit shader one shadow map's volume, texel size and biases.</summary>
    internal static void SetShadowUniforms(ShaderProgram lit, ShadowUniforms at, ShadowMap map)
    {
        lit.Set(at.LightViewProjection, map.ViewProjection);
        lit.Set(at.Texel, 1f / map.Resolution);
        lit.Set(at.NormalOffset, map.TexelSize * 1.5f);
        lit.Set(at.Bias, map.TexelSize * map.DepthPerUnit);
    }

    private void ApplyMaterial(Material material)
    {
        _litMaterial.Maps[0].Texture = _resources.Texture(material.MainTexture);
        _litMaterial.Maps[0].Color = RaylibColor.From(material.BaseColor);
        _lit.Set(_uniforms.UvScale, material.TextureScale);
        _lit.Set(_uniforms.Specular, material.Specular);
        _lit.Set(_uniforms.Shininess, MathF.Max(1f, material.Shininess));
        _lit.Set(_uniforms.Emission, material.Emission);
    }

    /// <summary>A sphere of sky colours around the camera, behind everything (it writes no depth), with raylib's plain shader.</summary>
    private void DrawSky(Camera camera)
    {
        var settings = _world.Settings;
        var view = camera.ViewMatrix;
        view.Translation = Vector3.Zero;
        Matrix4x4.Invert(view * camera.ProjectionMatrix, out var inverse);
        _skyProgram.Set(_skyProgram.Location("inverseViewProjection"), inverse);
        _skyProgram.Set(_skyProgram.Location("skyZenith"), settings.SkyZenith);
        _skyProgram.Set(_skyProgram.Location("skyHorizon"), settings.SkyHorizon);
        _skyProgram.Set(_skyProgram.Location("skyGround"), settings.SkyGround);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var chunk in _resources.Mesh(ScreenTriangle).Chunks)
        {
            Raylib.DrawMesh(chunk, _skyMaterial, Matrix4x4.Identity);
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Camera-facing quads through raylib's batch, after the opaque meshes and without writing depth.</summary>
    private void DrawParticles(Camera camera)
    {
        var right = camera.SceneObject.Right;
        var up = camera.SceneObject.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var effects = _world.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0)
            {
                continue;
            }
            var texture = _resources.Texture(ParticleTextures.For(effect.Shape));
            Raylib.BeginBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var particle in effect.LiveParticles)
            {
                effect.Appearance(particle, out var size, out var color);
                var (sin, cos) = MathF.SinCos(particle.Spin);
                var r = (right * cos + up * sin) * (size * 0.5f);
                var u = (up * cos - right * sin) * (size * 0.5f);
                var p = particle.Position;
                Rlgl.Color4ub(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
                Vertex(p - r + u, 0f, 0f);
                Vertex(p - r - u, 0f, 1f);
                Vertex(p + r - u, 1f, 1f);
                Vertex(p + r + u, 1f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void DrawStatistics()
    {
        Span<byte> text = stackalloc byte[96];
        var line = new TextLine(text);
        line.Append("FPS ");
        line.Append((int)MathF.Round(FramesPerSecond));
        line.Append("   draws ");
        line.Append(DrawCalls);
        line.Append("   triangles ");
        line.Append(Triangles);
        line.Append("   view ");
        line.Append((int)MathF.Round(ResolutionScale * 100f));
        line.Append("%");
        Raylib.DrawRectangle(6, 6, 560, 28, new Raylib_cs.Color(0, 0, 0, 150));
        fixed (byte* p = text)
        {
            Raylib.DrawText((sbyte*)p, 12, 10, 20, Raylib_cs.Color.RayWhite);
        }
    }

    private void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Raylib.ExportImage(image, path))
            {
                LastScreenshot = path;
                _runtime.Log.Info($"Screenshot saved to {path}");
            }
            else
            {
                _runtime.Log.Error($"Screenshot could not be written to {path}");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"Screenshot could not be written to {path}: {exception.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Sets raylib's matrices for a 3D pass (the same role as BeginMode3D, with our own matrices).</summary>
    internal static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibMatrix.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(RaylibMatrix.CullFaceFront);
    }

    /// <summary>Ends a pass begun by <see cref="Begin3D"/>.</summary>
    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(RaylibMatrix.CullFaceBack);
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
        ReleaseViewTarget();
        _shadow?.Dispose();
        _movingShadow?.Dispose();
        // The raylib materials only own their map arrays; shaders and textures have their own owners.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        Raylib.MemFree(_skyMaterial.Maps);
        _softLit.Program.Dispose();
        _hardLit.Program.Dispose();
        _depth.Dispose();
        _skyProgram.Dispose();
    }
}
