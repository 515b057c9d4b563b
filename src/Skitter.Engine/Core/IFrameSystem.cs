namespace Skitter.Engine.Core;

/// <summary>
/// An engine system that takes part in the frame (scenes, input, physics, rendering, audio). The
/// runtime calls each hook at its place in the frame order, systems in the order they were added.
/// </summary>
public interface IFrameSystem
{
    /// <summary>At the start of the frame, before any physics step or update (input is polled here).</summary>
    void BeginFrame()
    {
    }

    /// <summary>First in each physics step, before any world step: components' starts, fixed updates and physics-step routines.</summary>
    void BeforePhysicsStep()
    {
    }

    /// <summary>The world step of a physics step, after every system's <see cref="BeforePhysicsStep"/>.</summary>
    void StepPhysics(float step)
    {
    }

    /// <summary>Right after the world step: queued physics notices are dispatched here.</summary>
    void AfterPhysicsStep()
    {
    }

    /// <summary>After the frame's physics steps: components' updates, routines, scene loads, delayed calls and late updates.</summary>
    void Update()
    {
    }

    /// <summary>After every system's <see cref="Update"/>: draw the frame.</summary>
    void Render()
    {
    }

    /// <summary>After every system rendered: end-of-frame routines, then destruction of the frame's destroyed objects.</summary>
    void AfterRender()
    {
    }

    /// <summary>Last in the frame, after destruction of the frame's destroyed objects.</summary>
    void EndFrame()
    {
    }

    /// <summary>The application was paused (true: the window lost focus or was minimised) or resumed (false).</summary>
    void ApplicationPause(bool paused)
    {
    }

    /// <summary>The application quits (once), before anything is destroyed.</summary>
    void ApplicationQuit()
    {
    }

    /// <summary>The runtime is being disposed, before any system is: let go of what lives on other systems (the scenes unload here).</summary>
    void Unload()
    {
    }
}
