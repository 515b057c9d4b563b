using Skitter.Engine.Events;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A place to leave dirt: while enabled and while the player is inside, each of the player's
/// successful dirt actions raises <see cref="OnDirty"/>. The dirt missions listen to it and switch
/// the place off once it counts.
/// </summary>
public sealed class DirtyHere : Component
{
    private OnTriggerAction onTriggerAction = null!;

    private PlayerDirty? playerDirty;

    /// <summary>The player's dirt event is forwarded through this one handler, so it can be detached again.</summary>
    private Action forward = null!;

    /// <summary>Raised when the player makes this place dirty.</summary>
    public Notify OnDirty { get; } = new();

    /// <summary>On creation: takes the relay on the same object.</summary>
    protected override void Awake()
    {
        onTriggerAction = GetComponent<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction to be made dirty.");
        forward = OnDirty.Invoke;
    }

    protected override void OnEnable()
    {
        onTriggerAction.OnEnterWithParams.Add(InRange);
        onTriggerAction.OnExit.Add(OutRange);
    }

    /// <summary>A place switched off while the player is inside stops counting at once.</summary>
    protected override void OnDisable()
    {
        onTriggerAction.OnEnterWithParams.Remove(InRange);
        onTriggerAction.OnExit.Remove(OutRange);
        playerDirty?.OnSuccessDirty.Remove(forward);
    }

    /// <summary>A second enter without an exit between (the relay was reset) still forwards once.</summary>
    private void InRange(SceneObject player)
    {
        playerDirty?.OnSuccessDirty.Remove(forward);
        playerDirty = player.GetComponent<PlayerDirty>();
        playerDirty?.OnSuccessDirty.Add(forward);
    }

    private void OutRange(SceneObject player) => playerDirty?.OnSuccessDirty.Remove(forward);
}
