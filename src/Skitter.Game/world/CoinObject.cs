using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>A coin lying in the house: the player that touches it gets <see cref="count"/> coins and the coin is gone.</summary>
public sealed class CoinObject : Component
{
    /// <summary>Coins granted on pick-up.</summary>
    public uint count = 50;

    /// <summary>The pick-up sound.</summary>
    private readonly AudioClip audioClipEat = GameSounds.Shared.Coin;

    /// <summary>The sound outlet, found before the first frame; null in a scene without one.</summary>
    private AudioManager? audioManager;

    /// <summary>On creation: listens to the relay on the same object.</summary>
    protected override void Awake()
    {
        var relay = GetComponent<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction to be picked up.");
        relay.OnEnterWithParams.Add(onEatCoin);
    }

    protected override void Start() => audioManager = AudioManager.Find(Runtime.Scenes);

    /// <summary>Pays the player and destroys the coin; the relay's enter lock keeps a second touch of the frame from paying again.</summary>
    public void onEatCoin(SceneObject player)
    {
        audioManager?.PlaySecondEfx(audioClipEat);
        player.GetComponent<PlayerCoins>()?.coins.Add(count);
        Destroy(SceneObject);
    }
}
