using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The root of the player's cockroach: it announces the player to the game before its first
/// frame, then copies the saved state into the live components; on request it writes the live
/// state back into <see cref="GameState.saved"/>.
/// </summary>
public sealed class Cockroach : Component, IPlayerSaveSource
{
    public PlayerHungry playerHungry = null!;
    public PlayerHealth playerHealth = null!;
    public PlayerCoins playerCoins = null!;
    public PlayerXP playerXP = null!;
    public PlayerSkin playerSkin = null!;

    private PlayerSafetyNet? _safetyNet;

    /// <summary>
    /// Reading: a new record of the live state (of a body lost outside the level or to a fall, the
    /// position where it last stood), referring to the live meters, purse, experience and
    /// skin themselves. Writing: copies the values (not the maxima) into the live objects, and hands
    /// the record's own <see cref="Skin"/> to the skin display.
    /// </summary>
    public PlayerData playerData
    {
        get => new(_safetyNet?.SavedPosition ?? Position, Rotation, playerHungry.hungry, playerHealth.health, playerCoins.coins, playerXP.xp, playerSkin.skin);
        set
        {
            playerHungry.hungry.Value = value.hungry.Value;
            playerHealth.health.Value = value.health.Value;
            playerCoins.coins.Count = value.coins.Count;
            playerXP.xp.Value = value.xp.Value;
            playerSkin.skin = value.skin;
        }
    }

    /// <summary>On creation: finds the sibling components and shares the menu cockroach's skin catalogue when there is one.</summary>
    protected override void Awake()
    {
        playerHungry = Require<PlayerHungry>();
        playerHealth = Require<PlayerHealth>();
        playerCoins = Require<PlayerCoins>();
        playerXP = Require<PlayerXP>();
        playerSkin = Require<PlayerSkin>();
        _safetyNet = GetComponent<PlayerSafetyNet>();
        var menuSkin = Runtime.Scenes.FindWithTag("CockroachMenu")?.GetComponent<PlayerSkin>();
        if (menuSkin != null)
        {
            playerSkin.listSkinDefinition = menuSkin.listSkinDefinition;
        }
    }

    /// <summary>Before the first frame: announces the player, and only then loads the saved state.</summary>
    protected override void Start()
    {
        if (GameState.OnPlayerLoaded.Count > 0)
        {
            GameState.OnPlayerLoaded.Invoke(SceneObject);
        }
        Load();
    }

    /// <summary>Puts a fresh snapshot of the live state into the saved record.</summary>
    public void Save() => GameState.saved.player = playerData;

    /// <summary>Copies the saved record into the live components.</summary>
    public void Load() => playerData = GameState.saved.player;

    private T Require<T>() where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"The player's cockroach {SceneObject.Name} has no {typeof(T).Name}.");
}
