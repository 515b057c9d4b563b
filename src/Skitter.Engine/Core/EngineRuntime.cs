using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Engine.Core;

/// <summary>
/// One running game: its scenes, clock, routines and systems, and the frame loop that drives them.
/// A frame runs, in order: input; the physics steps of the accumulated game time (each: starts,
/// fixed updates, physics-step routines, world step, physics notices); starts and updates;
/// routines due after updates and scene-load steps; delayed calls; late updates; rendering;
/// end-of-frame routines; destruction of destroyed objects.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 17;

    private readonly List<IFrameSystem> _systems = [];
    private readonly Dictionary<Type, object> _services = [];
    private bool _quitRaised;

    [ThreadStatic]
    private static EngineRuntime? _current;

    /// <summary>
    /// The runtime of this thread (the last one created or made current on it): what static game
    /// helpers reach when no component is at hand.
    /// </summary>
    public static EngineRuntime? Current
    {
        get => _current;
        set => _current = value;
    }

    public EngineRuntime(DevLog? log = null)
    {
        _current = this;
        Log = log ?? new DevLog();
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
    }

    public FrameClock Time { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public DevLog Log { get; }

    /// <summary>When true, an exception in a component escapes the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds a system that takes part in every frame, after those added before it.</summary>
    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        Register(system.GetType(), system);
    }

    /// <summary>Makes a service reachable through <see cref="Get{T}"/> under its type.</summary>
    public void Register<T>(T service) where T : class => Register(typeof(T), service);

    private void Register(Type type, object service) => _services[type] = service;

    /// <summary>The service or system registered under <typeparamref name="T"/>.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the runtime.");

    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (capped at <see cref="FrameClock.MaxFrameTime"/>).</summary>
    public void RunFrame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        ForEachSystem(static system => system.BeginFrame());
        var steps = 0;
        while (Time.Accumulator + 1e-9 >= FrameClock.FixedStep && steps < MaxStepsPerFrame)
        {
            RunPhysicsStep();
            steps++;
        }
        if (steps == MaxStepsPerFrame && Time.Accumulator >= FrameClock.FixedStep)
        {
            Time.Accumulator = 0;
        }
        Lifecycle.FlushStarts();
        RunPhase(Registry.Updaters, static c => c.Update());
        Routines.ResumeAfterUpdates();
        Scenes.StepLoads();
        DelayedCalls.RunDue();
        RunPhase(Registry.LateUpdaters, static c => c.LateUpdate());
        ForEachSystem(static system => system.Render());
        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
        ForEachSystem(static system => system.EndFrame());
    }

    private void RunPhysicsStep()
    {
        Time.BeginFixedStep();
        try
        {
            Lifecycle.FlushStarts();
            RunPhase(Registry.FixedUpdaters, static c => c.FixedUpdate());
            Routines.ResumePhysicsStep();
            ForEachSystem(static system => system.StepPhysics(FrameClock.FixedStep));
            ForEachSystem(static system => system.AfterPhysicsStep());
        }
        finally
        {
            Time.EndFixedStep();
        }
    }

    // By index: a system may be added while the systems run (a source created in a physics
    // notice installs the audio system).
    private void ForEachSystem(Action<IFrameSystem> call)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            call(_systems[i]);
        }
    }

    private void RunPhase(List<Component> components, Action<Component> call)
    {
        // Components added during the phase are not started yet, so the count taken here is enough.
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.State != ComponentState.Started || !component.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                call(component);
            }
            catch (Exception exception) when (!RethrowExceptions)
            {
                Log.Error($"{component} failed: {exception}");
            }
        }
    }

    /// <summary>Tells every created component that the application was paused (true) or resumed (false).</summary>
    public void RaiseApplicationPause(bool paused) =>
        ForEachCreated(c => c.OnApplicationPause(paused));

    /// <summary>Tells every created component that the application quits; only the first call counts.</summary>
    public void RaiseApplicationQuit()
    {
        if (_quitRaised)
        {
            return;
        }
        _quitRaised = true;
        ForEachCreated(c => c.OnApplicationQuit());
    }

    private void ForEachCreated(Action<Component> call)
    {
        foreach (var component in Registry.Components.ToArray())
        {
            if (component.State is ComponentState.Awake or ComponentState.Started)
            {
                Guard(component, () => call(component));
            }
        }
    }

    /// <summary>Runs a component's callback; a failure is logged (or rethrown, see <see cref="RethrowExceptions"/>).</summary>
    internal void Guard(Component component, Action call) => Guard(component, call, static (_, action) => action());

    /// <summary>As <see cref="Guard(Component, Action)"/>, with an argument instead of a closure (no allocation per call).</summary>
    internal void Guard<TArgument>(Component component, TArgument argument, Action<Component, TArgument> call)
    {
        try
        {
            call(component, argument);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            Log.Error($"{component} failed: {exception}");
        }
    }

    /// <summary>Destroys every scene and disposes the systems that own resources.</summary>
    public void Dispose()
    {
        foreach (var scene in Scenes.Scenes.ToArray())
        {
            Scenes.UnloadScene(scene);
        }
        foreach (var system in Enumerable.Reverse(_systems))
        {
            (system as IDisposable)?.Dispose();
        }
        _systems.Clear();
        Log.Dispose();
    }
}
