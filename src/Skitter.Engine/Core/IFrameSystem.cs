namespace Skitter.Engine.Core;

/// <summary>
/// An engine system that takes part in the frame (input, physics, rendering, audio). The runtime
/// calls each hook at its place in the frame order, systems in the order they were added.
/// </summary>
public interface IFrameSystem
{
    /// <summary>At the start of the frame, before any physics step or update (input is polled here).</summary>
    void BeginFrame()
    {
    }

    /// <summary>The world step of a physics step, after fixed updates and physics-step routines.</summary>
    void StepPhysics(float step)
    {
    }

    /// <summary>Right after the world step: queued physics notices are dispatched here.</summary>
    void AfterPhysicsStep()
    {
    }

    /// <summary>After the late updates: draw the frame.</summary>
    void Render()
    {
    }

    /// <summary>After destruction of the frame's destroyed objects.</summary>
    void EndFrame()
    {
    }
}
