using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Timing;

/// <summary>
/// Runs the timed routines of a runtime. Each routine belongs to a component; the frame loop
/// resumes waiting routines at its fixed points (physics step, after updates, end of frame).
/// </summary>
public sealed class RoutineScheduler
{
    private const double DeadlineTolerance = 1e-6;

    private readonly EngineRuntime _runtime;
    private readonly List<RoutineHandle> _waiting = [];
    private readonly List<RoutineHandle> _due = [];

    internal RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Starts a routine: runs its first step now and suspends it at its first wait.</summary>
    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.State == ComponentState.Destroyed)
        {
            _runtime.Log.Warning($"Routine of {owner} not started: its object is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        Step(handle);
        return handle;
    }

    /// <summary>Stops every routine of the owner at once.</summary>
    public void StopAll(Component owner)
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            if (_waiting[i].Owner == owner)
            {
                _waiting[i].Stop();
                _waiting[i].IsRunning = false;
                _waiting.RemoveAt(i);
            }
        }
    }

    internal void ResumePhysicsStep() => ResumeWhere(static (h, _) => h.Wait == RoutineWait.PhysicsStep);

    /// <summary>Resumes the routines waiting for a later frame, for elapsed seconds, or for a condition.</summary>
    internal void ResumeAfterUpdates() => ResumeWhere(static (h, runtime) => h.Wait switch
    {
        RoutineWait.NextFrame => runtime.Time.FrameCount > h.ResumeAfter,
        RoutineWait.Seconds => runtime.Time.GameTime + DeadlineTolerance >= h.Deadline,
        RoutineWait.Condition => ((WaitUntil)h.Awaited!).Condition(),
        RoutineWait.Routine => !((RoutineHandle)h.Awaited!).IsRunning,
        _ => false,
    });

    internal void ResumeEndOfFrame() => ResumeWhere(static (h, _) => h.Wait == RoutineWait.EndOfFrame);

    private void ResumeWhere(Func<RoutineHandle, EngineRuntime, bool> isDue)
    {
        if (_waiting.Count == 0)
        {
            return;
        }
        _due.Clear();
        for (var i = 0; i < _waiting.Count; i++)
        {
            if (isDue(_waiting[i], _runtime))
            {
                _due.Add(_waiting[i]);
                _waiting.RemoveAt(i--);
            }
        }
        foreach (var handle in _due)
        {
            Step(handle);
        }
        _due.Clear();
    }

    private void Step(RoutineHandle handle)
    {
        if (handle.StopRequested || !handle.IsRunning)
        {
            handle.IsRunning = false;
            return;
        }
        bool advanced;
        try
        {
            advanced = handle.Body.MoveNext();
        }
        catch (Exception exception) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Routine of {handle.Owner} failed: {exception}");
            advanced = false;
        }
        if (!advanced || handle.StopRequested || handle.Owner.State == ComponentState.Destroyed ||
            !handle.Owner.SceneObject.ActiveInHierarchy)
        {
            handle.IsRunning = false;
            return;
        }
        Suspend(handle, handle.Body.Current);
    }

    private void Suspend(RoutineHandle handle, object? instruction)
    {
        var clock = _runtime.Time;
        handle.Awaited = null;
        switch (instruction)
        {
            case WaitForSeconds { Seconds: > 0f } seconds:
                // Counted from now, not from the last deadline: a late resume drops its overshoot, as
                // timers do, instead of shortening the next wait and firing frame after frame to catch up.
                handle.Wait = RoutineWait.Seconds;
                handle.Deadline = clock.GameTime + seconds.Seconds;
                break;
            case WaitForEndOfFrame:
                handle.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitForPhysicsStep:
                handle.Wait = RoutineWait.PhysicsStep;
                break;
            case WaitUntil condition:
                handle.Wait = RoutineWait.Condition;
                handle.Awaited = condition;
                break;
            case RoutineHandle other:
                handle.Wait = RoutineWait.Routine;
                handle.Awaited = other;
                break;
            case IEnumerator nested:
                handle.Wait = RoutineWait.Routine;
                handle.Awaited = Start(handle.Owner, nested);
                break;
            default:
                handle.Wait = RoutineWait.NextFrame;
                handle.ResumeAfter = clock.FrameCount;
                break;
        }
        _waiting.Add(handle);
    }
}
