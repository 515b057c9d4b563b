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
        while (true)
        {
            animator?.SetFloat("speed", navAgent.velocity.Length());
            // Much nearer than the distance kept (where a fight or the target's own walk left her), she
            // steps back to it: the agents' avoidance does not know the player, she would stand in it.
            var distance = Vector3.Distance(Position, target.Position);
            if (!target.IsDestroyed && (distance > keepDistance || distance < keepDistance * 0.5f))
            {
                var direction = Vectors.NormalizeSafe(target.Position - Position);
                navAgent.SetDestination(target.Position - direction * keepDistance);
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
