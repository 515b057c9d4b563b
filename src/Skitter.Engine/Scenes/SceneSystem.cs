using Skitter.Engine.Core;
using Skitter.Engine.Timing;

namespace Skitter.Engine.Scenes;

/// <summary>
/// The scenes' part of the frame: starts, fixed updates and physics-step routines before each
/// world step; starts, updates, routines due after updates, scene-load steps, delayed calls and
/// late updates after the physics steps; end-of-frame routines and destruction after rendering.
/// Owns the scenes, their objects and components, routines and delayed calls of one runtime.
/// </summary>
public sealed class SceneSystem : IFrameSystem
{
    private SceneSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        Registry = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(runtime);
        DelayedCalls = new DelayedCalls(runtime);
    }

    public EngineRuntime Runtime { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    internal ObjectRegistry Registry { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>The scene system of <paramref name="runtime"/>, added to it on first use.</summary>
    public static SceneSystem Of(EngineRuntime runtime)
    {
        var system = runtime.TryGet<SceneSystem>();
        if (system == null)
        {
            system = new SceneSystem(runtime);
            runtime.AddSystem(system);
        }
        return system;
    }

    void IFrameSystem.BeforePhysicsStep()
    {
        Lifecycle.FlushStarts();
        RunPhase(Registry.FixedUpdaters, static c => c.FixedUpdate());
        Routines.ResumePhysicsStep();
    }

    void IFrameSystem.Update()
    {
        Lifecycle.FlushStarts();
        RunPhase(Registry.Updaters, static c => c.Update());
        Routines.ResumeAfterUpdates();
        Scenes.StepLoads();
        DelayedCalls.RunDue();
        RunPhase(Registry.LateUpdaters, static c => c.LateUpdate());
    }

    void IFrameSystem.AfterRender()
    {
        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDestroys();
    }

    void IFrameSystem.ApplicationPause(bool paused) => ForEachCreated(c => c.OnApplicationPause(paused));

    void IFrameSystem.ApplicationQuit() => ForEachCreated(static c => c.OnApplicationQuit());

    void IFrameSystem.Unload()
    {
        foreach (var scene in Scenes.Scenes.ToArray())
        {
            Scenes.UnloadScene(scene);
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
            Runtime.Guard(component, call, static (component, call) => call(component));
        }
    }

    private void ForEachCreated(Action<Component> call)
    {
        foreach (var component in Registry.Components.ToArray())
        {
            if (component.State is ComponentState.Awake or ComponentState.Started)
            {
                Runtime.Guard(component, call, static (component, call) => call(component));
            }
        }
    }
}
