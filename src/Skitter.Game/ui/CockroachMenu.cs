using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The menu's display cockroach: it shows the saved coins, experience and skin with a purse and
/// experience of its own, and carries the skin shop's purchases (coins, skin) back into the
/// saved record and into the player.
/// </summary>
public sealed class CockroachMenu : Component
{
    public PlayerCoins playerCoins = null!;
    public PlayerXP playerXP = null!;
    public PlayerSkin menuCockroachSkin = null!;
    public Cockroach? cockroach;

    /// <summary>On creation: listens for the player and takes its own coin, experience and skin components.</summary>
    protected override void Awake()
    {
        GameState.OnPlayerLoaded.Add(player => cockroach = player.GetComponent<Cockroach>());
        playerCoins = GetComponent<PlayerCoins>()!;
        playerXP = GetComponent<PlayerXP>()!;
        menuCockroachSkin = GetComponent<PlayerSkin>()!;
    }

    /// <summary>Before the first frame: shows the save, then follows the menu's purse and skin.</summary>
    protected override void Start()
    {
        LoadFromSave();
        playerCoins.coins.OnChange.Add(OnMenuCoinsChanged);
        menuCockroachSkin.skin.OnChange.Add(OnMenuSkinChanged);
    }

    /// <summary>Copies the saved coins and experience into the menu's own and shares the saved skin record.</summary>
    public void LoadFromSave()
    {
        Log.Info("LoadFromSave");
        playerCoins.coins.Count = GameState.saved.player.coins.Count;
        playerXP.xp.Value = GameState.saved.player.xp.Value;
        menuCockroachSkin.skin = GameState.saved.player.skin;
    }

    private void OnMenuCoinsChanged()
    {
        GameState.saved.player.coins.Count = playerCoins.coins.Count;
        cockroach?.Load();
    }

    private void OnMenuSkinChanged()
    {
        GameState.saved.player.skin = menuCockroachSkin.skin;
        cockroach?.Load();
    }
}
