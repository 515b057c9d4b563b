/*
 * Holds a list of pending calls, each with an absolute game-time deadline, and invokes them by
 * reflection once that deadline is reached. Schedule resolves the method name up front through
 * Find, so a pending entry always carries a usable MethodInfo. RunDue moves the expired entries
 * from the pending list to a sorted scratch list and only then invokes them. Cancel and IsPending
 * look at the pending list alone.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Timing;

/// <summary>Calls of a component's parameterless method by name after a number of seconds of game time.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Static, so shared by all instances and guarded by a lock in Find. A null value records a
    /// failed lookup, which spares repeating the search.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    private readonly EngineRuntime _runtime;
    private readonly List<(Component Owner, string Method, double Deadline, MethodInfo Info)> _pending = [];
    private readonly List<(Component Owner, string Method, double Deadline, MethodInfo Info)> _due = [];

    internal DelayedCalls(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Schedules <paramref name="methodName"/> of <paramref name="owner"/>; an unknown name is logged and dropped.</summary>
    public void Schedule(Component owner, string methodName, float seconds)
    {
        var info = Find(owner.GetType(), methodName);
        if (info == null)
        {
            _runtime.Log.Error($"Delayed call '{methodName}' not found on {owner.GetType().Name}.");
            return;
        }
        // A negative delay counts as zero; the call still waits for the next RunDue and is never
        // invoked from here.
        _pending.Add((owner, methodName, _runtime.Time.GameTime + Math.Max(0f, seconds), info));
    }

    public void Cancel(Component owner, string? methodName)
    {
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (Matches(_pending[i], owner, methodName))
            {
                _pending.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var pending in _pending)
        {
            if (Matches(pending, owner, methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that are due, earliest deadline first.</summary>
    internal void RunDue()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        // The small tolerance absorbs rounding: at game time 2.0, a deadline of 2.0000005 is
        // already due.
        var now = _runtime.Time.GameTime + 1e-6;
        _due.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Deadline <= now)
            {
                InsertByDeadline(_pending[i]);
                // Stepping back makes the loop visit the entry that slid into this slot.
                _pending.RemoveAt(i--);
            }
        }
        // Invoked methods may schedule again: new entries go to _pending, so this loop's list
        // stays unchanged and they wait for a later RunDue.
        foreach (var call in _due)
        {
            // The owner may have been destroyed since scheduling, even by an earlier call in this
            // loop.
            if (call.Owner.State != ComponentState.Destroyed)
            {
                _runtime.Guard(call.Owner, call.Info, static (owner, info) => info.Invoke(owner, null));
            }
        }
        _due.Clear();
    }

    /// <summary>
    /// A null name matches every call of the owner.
    /// </summary>
    private static bool Matches((Component Owner, string Method, double Deadline, MethodInfo Info) call, Component owner, string? methodName) =>
        call.Owner == owner && (methodName == null || call.Method == methodName);

    // Stable: after the due calls of the same or an earlier deadline, so those run in the order they were scheduled.
    private void InsertByDeadline((Component Owner, string Method, double Deadline, MethodInfo Info) call)
    {
        var at = _due.Count;
        // With deadlines 1, 2 and 3 in the list, a new 2 passes only the 3 and lands at index 2.
        while (at > 0 && _due[at - 1].Deadline > call.Deadline)
        {
            at--;
        }
        _due.Insert(at, call);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075",
        Justification = "Every type from the component up to Component derives from Component, which keeps its methods.")]
    private static MethodInfo? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var info))
            {
                // Climbs from the most derived type because GetMethod on a derived type doesn't
                // return private methods of its base classes.
                for (var current = type; current != null && info == null; current = current.BaseType)
                {
                    info = current.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                        Type.EmptyTypes);
                }
                MethodCache[(type, name)] = info;
            }
            return info;
        }
    }
}
