namespace Skitter.Engine.Core;

/// <summary>
/// One running game: its clock, log, services and systems, and the frame loop that drives them.
/// A frame runs the systems' hooks in this order (see <see cref="IFrameSystem"/>): begin frame
/// (input); the physics steps of the accumulated game time, each: before step (the scenes' starts,
/// fixed updates and physics-step routines), world step, after step (physics notices); update
/// (the scenes' updates, routines, loads, delayed calls, late updates); render; after render
/// (end-of-frame routines, destruction of destroyed objects); end frame. The runtime knows no
/// scene: scenes are a system like the others, added on first use.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 17;

    private readonly List<IFrameSystem> _systems = [];
    private readonly HashSet<IFrameSystem> _failedSystems = [];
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
    }

    public FrameClock Time { get; } = new();

    public DevLog Log { get; }

    /// <summary>When true, an exception in a component escapes the frame (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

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
        ForEachSystem(static system => system.Update());
        ForEachSystem(static system => system.Render());
        ForEachSystem(static system => system.AfterRender());
        ForEachSystem(static system => system.EndFrame());
    }

    private void RunPhysicsStep()
    {
        Time.BeginFixedStep();
        try
        {
            ForEachSystem(static system => system.BeforePhysicsStep());
            ForEachSystem(static system => system.StepPhysics(FrameClock.FixedStep));
            ForEachSystem(static system => system.AfterPhysicsStep());
        }
        finally
        {
            Time.EndFixedStep();
        }
    }

    // By index: a system may be added while the systems run (a source created in a physics
    // notice installs the audio system). A system whose hook throws is logged and left out of
    // the frames from then on, so the game goes on and still quits with its save; it keeps the
    // calls of the run's end (quit, unload, dispose).
    private void ForEachSystem(Action<IFrameSystem> call, bool frame = true)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (frame && _failedSystems.Count > 0 && _failedSystems.Contains(system))
            {
                continue;
            }
            try
            {
                call(system);
            }
            catch (Exception exception) when (!RethrowExceptions)
            {
                if (frame)
                {
                    _failedSystems.Add(system);
                }
                Log.Error($"{system.GetType().Name} failed{(frame ? " and is left out of the frames for the rest of the run" : "")}: {exception}");
            }
        }
    }

    /// <summary>The game asked to end (a menu's Quit button); the host stops after the frame and quits as when the window closes.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every system (the scenes: every created component) that the application was paused (true) or resumed (false).</summary>
    public void RaiseApplicationPause(bool paused) => ForEachSystem(system => system.ApplicationPause(paused));

    /// <summary>Tells every system (the scenes: every created component) that the application quits; only the first call counts.</summary>
    public void RaiseApplicationQuit()
    {
        if (_quitRaised)
        {
            return;
        }
        _quitRaised = true;
        ForEachSystem(static system => system.ApplicationQuit(), frame: false);
    }

    /// <summary>Runs a callback of game code; a failure is logged (or rethrown, see <see cref="RethrowExceptions"/>).</summary>
    internal void Guard(object owner, Action call) => Guard(owner, call, static (_, action) => action());

    /// <summary>As <see cref="Guard(object, Action)"/>, with an argument instead of a closure (no allocation per call).</summary>
    internal void Guard<TOwner, TArgument>(TOwner owner, TArgument argument, Action<TOwner, TArgument> call)
    {
        try
        {
            call(owner, argument);
        }
        catch (Exception exception) when (!RethrowExceptions)
        {
            Log.Error($"{owner} failed: {exception}");
        }
    }

    /// <summary>Lets every system unload what lives on the others (the scenes), then disposes the systems that own resources.</summary>
    public void Dispose()
    {
        ForEachSystem(static system => system.Unload(), frame: false);
        foreach (var system in Enumerable.Reverse(_systems))
        {
            (system as IDisposable)?.Dispose();
        }
        _systems.Clear();
        Log.Dispose();
    }
}
