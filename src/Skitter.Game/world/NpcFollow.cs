using System.Collections;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Events;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Walks its object after a target over the navigation floor: once a frame, while the target is
/// farther than the distance to keep (or nearer than half of it), the agent is sent to the point
/// that distance short of the target on the side of the follower, so it halts facing the target
/// without walking into it.
/// </summary>
public sealed class NpcFollow : Component
{
    /// <summary>How far below or beside a target off the floor she looks for floor to wait on.</summary>
    private const float FloorSearchRadius = 3f;

    public NavMeshAgent navAgent = null!;

    /// <summary>Gets the agent's speed as "speed"; may be absent.</summary>
    internal Animator? animator;

    private RoutineHandle? routine;

    private bool _isFollow;

    /// <summary>Raised on every write of <see cref="isFollow"/>.</summary>
    public Notify OnChangeFollow { get; } = new();

    /// <summary>Whether a follow is under way; every write raises <see cref="OnChangeFollow"/>.</summary>
    public bool isFollow
    {
        get => _isFollow;
        set
        {
            _isFollow = value;
            OnChangeFollow.Invoke();
        }
    }

    /// <summary>On creation: the agent of the same object.</summary>
    protected override void Awake() =>
        navAgent = GetComponent<NavMeshAgent>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a NavMeshAgent to follow.");

    /// <summary>
    /// Follows <paramref name="target"/>, halting <paramref name="keepDistance"/> short of it. A
    /// follow already under way ends first: two would fight over the agent's destination, and the
    /// older one could no longer be stopped.
    /// </summary>
    public void StartFollow(SceneObject target, float keepDistance)
    {
        StopRoutine(routine);
        isFollow = true;
        routine = StartRoutine(Follow(target, keepDistance));
    }

    /// <summary>Ends the follow; the agent walks on to the destination it was last given.</summary>
    public void StopFollow()
    {
        isFollow = false;
        StopRoutine(routine);
    }

    private IEnumerator Follow(SceneObject target, float keepDistance)
    {
        // Whether the agent is sent to the target itself rather than to the point short of it.
        var headingForTarget = false;
        while (true)
        {
            animator?.SetFloat("speed", navAgent.velocity.Length());
            if (!target.IsDestroyed)
            {
                var distance = Vector3.Distance(Position, target.Position);
                var wanted = target.Position - Vectors.NormalizeSafe(target.Position - Position) * keepDistance;
                if (distance > keepDistance)
                {
                    // The point short of the target, on the straight line, may lie on floor she cannot
                    // reach from where she is (beyond a wall, behind furniture): the target's own place
                    // then leads her round until it can.
                    headingForTarget = !navAgent.SetDestination(wanted) && HeadForTarget(target);
                }
                else if (distance < keepDistance * 0.5f && navAgent.SetDestination(wanted))
                {
                    // Much nearer (where a fight or the target's own walk left her), she steps back: the
                    // agents' avoidance does not know the player, she would stand in it.
                    headingForTarget = false;
                }
                if (headingForTarget && distance <= keepDistance)
                {
                    navAgent.ResetPath();
                    headingForTarget = false;
                }
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Sends the agent to the target, or, for a target up a wall, to the floor below it; false when neither has a way.</summary>
    private bool HeadForTarget(SceneObject target)
    {
        if (navAgent.SetDestination(target.Position))
        {
            return true;
        }
        return Runtime.TryGet<NavigationSystem>() is { } navigation &&
               navigation.SamplePosition(target.Position, FloorSearchRadius, out var below) &&
               navAgent.SetDestination(below);
    }
}
