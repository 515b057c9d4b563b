using System.Collections;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Timing;

/// <summary>
/// The handle of one timed routine. Each start gets a new handle that is never reused, so a
/// stale handle can only ever refer to its own (finished) routine.
/// </summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>True until the routine ends, is stopped, or its owner goes away.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal bool StopRequested { get; private set; }

    internal RoutineWait Wait { get; set; }

    internal double Deadline { get; set; }

    internal long ResumeAfter { get; set; }

    internal object? Awaited { get; set; }

    /// <summary>Asks the routine to stop; it ends at its next wait and never resumes.</summary>
    public void Stop() => StopRequested = true;
}
