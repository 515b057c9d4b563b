using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// What a runtime has to draw: its enabled cameras, renderers, lights and particle effects (they
/// enter and leave as they are enabled and disabled), the scene-wide <see cref="RenderSettings"/>
/// and the debug geometry. Lives as a service of the runtime, headless or not.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<ParticleEffect> _particles = [];
    private readonly List<IDebugGeometry> _debugGeometry = [];
    private readonly List<IDebugText> _debugText = [];

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    public IReadOnlyList<ParticleEffect> Particles => _particles;

    public IReadOnlyList<IDebugGeometry> DebugGeometry => _debugGeometry;

    public IReadOnlyList<IDebugText> DebugText => _debugText;

    /// <summary>The render world of a runtime, made on first use.</summary>
    public static RenderWorld Of(EngineRuntime runtime)
    {
        var world = runtime.TryGet<RenderWorld>();
        if (world == null)
        {
            world = new RenderWorld();
            runtime.Register(world);
        }
        return world;
    }

    /// <summary>The camera the window shows: the enabled one with the highest <see cref="Camera.Depth"/> (the earliest enabled among equals).</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in _cameras)
            {
                if (best == null || camera.Depth > best.Depth)
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>The light that shades the scene: the first enabled one.</summary>
    public DirectionalLight? MainLight => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>Whether a world-space box is inside the view of any enabled camera.</summary>
    public bool IsVisibleToAnyCamera(in Bounds worldBounds)
    {
        foreach (var camera in _cameras)
        {
            if (camera.IsVisible(worldBounds))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds something to draw in the debug view; adding it twice has no further effect.</summary>
    public void AddDebugGeometry(IDebugGeometry geometry)
    {
        if (!_debugGeometry.Contains(geometry))
        {
            _debugGeometry.Add(geometry);
        }
    }

    /// <summary>Adds lines to write in the debug view; adding it twice has no further effect.</summary>
    public void AddDebugText(IDebugText text)
    {
        if (!_debugText.Contains(text))
        {
            _debugText.Add(text);
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _renderers.Remove(renderer);

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(ParticleEffect effect) => _particles.Add(effect);

    internal void Remove(ParticleEffect effect) => _particles.Remove(effect);
}
