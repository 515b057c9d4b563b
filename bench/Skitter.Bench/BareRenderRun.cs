/*
 * Collects a scene's draws once, then replays them each frame. The constructor walks the render
 * world's renderers, gets their GPU meshes from _resources, sorts the draws into visible items,
 * static casters, moving casters and occluders, and draws both shadow maps. Frame then binds state
 * and draws the kept items, so an object that moves or appears after construction does not change
 * the picture. The view and projection matrices are frozen too, while light, background and
 * ambient values are read again each frame. A window must be open before construction, since
 * shaders and GPU meshes are created there.
 */
using System.Numerics;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Camera = Skitter.Engine.Rendering.Camera;
using Color = Skitter.Engine.Core.Color;

namespace Skitter.Bench;

/// <summary>
/// The frame our renderer draws, replayed through our own passes and helpers without the
/// renderer's per-frame bookkeeping, which is all it measures: the draws are taken once from the
/// render world (the renderers the camera sees and the moving casters in the light's volume,
/// sorted by material; both shadow maps are drawn once, as the renderer keeps them while nothing
/// moves) and replayed every frame with the same shaders, shadow maps, depth pre-pass, uniforms,
/// textures and matrices, without any per-frame collection, culling or sorting.
/// </summary>
internal sealed unsafe class BareRenderRun : IDisposable
{
    private readonly GpuResources _resources = new();
    private readonly ShaderProgram _lit = new("lit");
    private readonly ShaderProgram _depth = new("depth");
    private readonly ShadowMap _shadow;
    private readonly ShadowMap _moving = new(ShadowCaches.MovingResolution);
    private readonly LitUniforms _uniforms;
    private readonly Raylib_cs.Material _litMaterial = Raylib.LoadMaterialDefault();
    private readonly Raylib_cs.Material _depthMaterial = Raylib.LoadMaterialDefault();
    private readonly DrawItem[] _visible;
    /// <summary>
    /// Null when the static meshes yield no merged mesh; Frame then skips the pre-pass and
    /// DrawCalls counts nothing for it.
    /// </summary>
    private readonly GpuMesh? _occluders;
    private readonly Camera _camera;
    private readonly DirectionalLight _light;
    private readonly RenderSettings _settings;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;

    public BareRenderRun(EngineRuntime runtime)
    {
        var world = RenderWorld.Of(runtime);
        // The render world must already have an active camera and a main light, so the scene has
        // to be up before this is built.
        _camera = world.ActiveCamera!;
        _light = world.MainLight!;
        _settings = world.Settings;
        _shadow = new ShadowMap(_settings.ShadowResolution);
        // This first fit, around the camera, supplies the radius and the light volume used to
        // choose moving casters. The map is fitted again below, once their bounds are known.
        _moving.Fit(_camera, _light.Direction, _settings.ShadowDistance);
        var reach = _moving.Radius;
        _uniforms = new LitUniforms(_lit);
        _litMaterial.Shader = _lit.Shader;
        _depthMaterial.Shader = _depth.Shader;
        // The sampler slots are set once here; Frame must bind the two depth textures to these
        // same slots.
        _lit.Set(_uniforms.Static.Map, ShadowCaches.StaticSlot);
        _lit.Set(_uniforms.Moving.Map, ShadowCaches.MovingSlot);
        _view = _camera.ViewMatrix;
        _projection = _camera.ProjectionMatrix;
        var view = _camera.Frustum;
        var lightVolume = new Frustum(_moving.ViewProjection);
        var visible = new List<DrawItem>();
        var casters = new List<DrawItem>();
        var statics = new List<DrawItem>();
        var occluders = new StaticDepthMesh();
        occluders.Begin();
        Bounds? staticBounds = null;
        Bounds? movingBounds = null;
        foreach (var renderer in world.Renderers)
        {
            if (renderer.Mesh is not { TriangleCount: > 0 } mesh)
            {
                continue;
            }
            var matrix = renderer.SceneObject.LocalToWorld;
            var bounds = mesh.Bounds.Transform(matrix);
            // Static meshes join the occluders whether or not they are in view or cast shadows.
            if (renderer.IsStatic)
            {
                occluders.Add(mesh, matrix);
            }
            var item = new DrawItem(renderer.DrawMaterial, mesh, _resources.Mesh(mesh), RaylibMatrix.ToRaylib(matrix));
            _resources.Texture(renderer.DrawMaterial.MainTexture);
            // View and shadow are decided separately: a renderer outside the view can still cast
            // into it, and one item may land in both lists.
            if (view.Intersects(bounds))
            {
                visible.Add(item);
            }
            if (renderer.CastShadows && renderer.IsStatic)
            {
                statics.Add(item);
                // The first caster finds null and starts the bounds with its own box; later ones
                // grow it.
                staticBounds = staticBounds?.Encapsulate(bounds) ?? bounds;
            }
            else if (renderer.CastShadows && lightVolume.Intersects(bounds))
            {
                // Moving casters cast with their coarse mesh, as in the renderer.
                casters.Add(renderer.LowDetailMesh is { TriangleCount: > 0 } coarse ? item with { Mesh = coarse, Gpu = _resources.Mesh(coarse) } : item);
                movingBounds = movingBounds?.Encapsulate(bounds) ?? bounds;
            }
        }
        // One fit over all static casters is used only if it is no larger than the moving map's
        // reach: extents (3, 0, 4) have length 5 and need a reach of at least 5. Otherwise, or
        // with no static caster, the map is fitted to the camera.
        if (staticBounds is { } all && all.extents.Length() <= reach)
        {
            _shadow.Fit(all, _light.Direction, 0f);
        }
        else
        {
            _shadow.Fit(_camera, _light.Direction, _settings.ShadowDistance);
        }
        // With no moving caster, the camera fit made above stays in place.
        if (movingBounds is { } around)
        {
            _moving.Fit(around, _light.Direction, reach);
        }
        RenderPass.DrawShadowMap(_shadow, [.. statics], _depthMaterial);
        casters.Sort(DrawItem.ByMaterialThenMesh);
        RenderPass.DrawShadowMap(_moving, [.. casters], _depthMaterial);
        visible.Sort(DrawItem.ByMaterialThenMesh);
        _visible = [.. visible];
        occluders.MinimumTriangleArea = _settings.DepthPrepassMinimumArea;
        _occluders = occluders.End() is { } merged ? _resources.Mesh(merged) : null;
    }

    /// <summary>Mesh draw calls of one frame.</summary>
    public int DrawCalls => _visible.Sum(item => item.Gpu.Chunks.Length) + (_occluders?.Chunks.Length ?? 0);

    /// <summary>Draws and presents one frame.</summary>
    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.From(_camera.BackgroundColor));
        RenderPass.Begin3D(_view, _projection);
        _lit.Set(_uniforms.ViewPosition, _camera.Position);
        _lit.Set(_uniforms.LightDirection, _light.Direction);
        _lit.Set(_uniforms.LightColor, _light.Color * _light.Intensity);
        _lit.Set(_uniforms.AmbientSky, _settings.AmbientSky);
        _lit.Set(_uniforms.AmbientGround, _settings.AmbientGround);
        _lit.Set(_uniforms.FogColor, _settings.FogColor ?? _settings.SkyHorizon);
        _lit.Set(_uniforms.FogDensity, 0f);
        _lit.Set(_uniforms.ShadowStrength, _light.ShadowStrength);
        ShadowCaches.SetUniforms(_lit, _uniforms.Static, _shadow);
        ShadowCaches.SetUniforms(_lit, _uniforms.Moving, _moving);
        Rlgl.ActiveTextureSlot(ShadowCaches.StaticSlot);
        Rlgl.EnableTexture(_shadow.Target.Depth.Id);
        Rlgl.ActiveTextureSlot(ShadowCaches.MovingSlot);
        Rlgl.EnableTexture(_moving.Target.Depth.Id);
        // Slot 0 is made active again so that later texture binds do not replace a shadow map.
        Rlgl.ActiveTextureSlot(0);
        if (_occluders != null)
        {
            // Laying down static depth first lets the depth test reject hidden surfaces before the
            // costlier lit shading runs.
            RenderPass.DrawDepthPrepass(_occluders, _depthMaterial);
        }
        Skitter.Engine.Rendering.Material? current = null;
        foreach (var item in _visible)
        {
            // The items are sorted by material, so state changes once per run of equal materials:
            // A, A, B sets it twice. Starting from null makes the first item set it.
            if (item.Material != current)
            {
                current = item.Material;
                // Maps points to native memory, so writing through it changes what DrawMesh reads
                // although the field is readonly.
                _litMaterial.Maps[0].Texture = _resources.Texture(current.MainTexture);
                _litMaterial.Maps[0].Color = RaylibColor.From(current.BaseColor);
                _lit.Set(_uniforms.UvScale, current.TextureScale);
                _lit.Set(_uniforms.Specular, current.Specular);
                // Shininess is kept at 1 or more: 0.2 becomes 1, while 32 passes unchanged.
                _lit.Set(_uniforms.Shininess, MathF.Max(1f, current.Shininess));
                _lit.Set(_uniforms.Emission, current.Emission);
            }
            // A mesh can be split into several chunks, each its own draw call, which is what
            // DrawCalls adds up.
            foreach (var chunk in item.Gpu.Chunks)
            {
                Raylib.DrawMesh(chunk, _litMaterial, item.Transform);
            }
        }
        Rlgl.ActiveTextureSlot(ShadowCaches.StaticSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(ShadowCaches.MovingSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        RenderPass.End3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        _resources.Dispose();
        _shadow.Dispose();
        _moving.Dispose();
        // Frees only the map arrays that LoadMaterialDefault allocated. UnloadMaterial would also
        // unload the shader and textures, which _lit, _depth and _resources own and release
        // themselves.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_depthMaterial.Maps);
        _lit.Dispose();
        _depth.Dispose();
    }
}
