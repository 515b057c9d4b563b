using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>A forbidden place: the cockroach that enters is sent back to its respawn point and fined 100 coins.</summary>
public sealed class RestirctedArea : Component
{
    /// <summary>On creation: listens to the relay on the same object.</summary>
    protected override void Awake()
    {
        var relay = GetComponent<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction to turn anyone away.");
        relay.OnEnterWithParams.Add(OnEnter);
    }

    private void OnEnter(SceneObject player) => player.GetComponent<PlayerRespawn>()?.Respawn(false, PlayerRespawn.Fine);
}
