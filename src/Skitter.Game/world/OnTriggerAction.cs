using System.Collections;
using Skitter.Engine.Events;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Turns the trigger volume's raw enter and leave notices into two events for one tag, each
/// reported once until a second after the next reported exit: a cockroach jittering on a zone's
/// edge does not eat, pay or respawn over and over. An exit caused by the player's respawn frees the
/// zone at once, so a wife catching up with the respawned player is met again. Zones subscribe to
/// the events instead of listening to triggers themselves.
/// </summary>
public sealed class OnTriggerAction : Component, ITriggerListener
{
    /// <summary>How long after a reported exit both events stay locked, in seconds of game time.</summary>
    private const float ResetDelay = 1f;

    /// <summary>The wait of every reset: it holds nothing but its length, so one serves all zones.</summary>
    private static readonly WaitForSeconds ResetWait = new(ResetDelay);

    /// <summary>Raised with the entering collider's object when it carries <see cref="CompareTagName"/>.</summary>
    public NotifySceneObject OnEnterWithParams = new();

    /// <summary>Raised with the leaving collider's object when it carries <see cref="CompareTagName"/>.</summary>
    public NotifySceneObject OnExit = new();

    /// <summary>The tag a collider's object must carry to be reported.</summary>
    public string CompareTagName = GameTags.Player;

    private bool isEnterLock;

    private bool isExitLock;

    /// <summary>The lock is taken even without handlers, so late subscribers do not hear an old enter.</summary>
    public void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!entering.CompareTag(CompareTagName) || isEnterLock)
        {
            return;
        }
        isEnterLock = true;
        OnEnterWithParams.Invoke(entering);
    }

    public void OnTriggerExit(Collider other)
    {
        var leaving = other.SceneObject;
        if (!leaving.CompareTag(CompareTagName) || isExitLock)
        {
            return;
        }
        isExitLock = true;
        OnExit.Invoke(leaving);
        if (IsTeleport(leaving))
        {
            // Nothing jitters on the edge: the next visit, however soon, is a visit.
            isEnterLock = false;
            isExitLock = false;
            return;
        }
        StartRoutine(Reset());
    }

    // The player put back at its respawn point left every zone it was in, and every zone it carries left what was in it.
    private bool IsTeleport(SceneObject leaving) =>
        (leaving.GetComponentInParent<PlayerRespawn>() ?? GetComponentInParent<PlayerRespawn>()) is { justTeleported: true };

    protected override void OnDisable()
    {
        isEnterLock = false;
        isExitLock = false;
    }

    private IEnumerator Reset()
    {
        yield return ResetWait;
        isEnterLock = false;
        isExitLock = false;
    }
}
