using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// Feeds and heals the player's cockroach at the end of a frame once a meter runs low: starved or
/// bitten to death, it would pause the house for its advert offer, and the frames measured would
/// be those of a paused game.
/// </summary>
internal sealed class PlayerKeptAlive(EngineRuntime runtime) : IFrameSystem
{
    private const int Low = 50;

    private Health? _health;
    private Hungry? _hungry;

    public void EndFrame()
    {
        if (_health == null || _hungry == null)
        {
            var player = runtime.Scenes.FindWithTag(GameTags.Player);
            _health = player?.GetComponent<PlayerHealth>()?.health;
            _hungry = player?.GetComponent<PlayerHungry>()?.hungry;
            return;
        }
        if (_health.Value < Low || _hungry.Value < Low)
        {
            _health.Reset();
            _hungry.Reset();
        }
    }
}
