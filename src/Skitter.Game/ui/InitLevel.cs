using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Hands out the 1000-coin gift of a return reminder that arrived while the game ran: when the
/// flag is set as the main scene is created, the modal window offers the coins as soon as the
/// player exists, and OK or close pays them. The flag is read on creation only.
/// </summary>
public sealed class InitLevel : Component
{
    /// <summary>The size of the gift.</summary>
    public const uint GiftCoins = 1000;

    internal ModalWindow? modalWindow;
    internal TextureData? imageCoin;

    private PlayerCoins? playerCoins;

    /// <summary>On creation: only when a gift is due, waits for the player.</summary>
    protected override void Awake()
    {
        if (!GameState.needGetGift)
        {
            return;
        }
        GameState.OnPlayerLoaded.Add(OnPlayerLoaded);
    }

    private void OnPlayerLoaded(SceneObject player)
    {
        playerCoins = player.GetComponent<PlayerCoins>();
        if (modalWindow == null)
        {
            Log.Warning("InitLevel has no modal window; the gift of 1000 coins is paid without asking.");
            Add1kCoins();
            return;
        }
        var text = Runtime.TryGet<Localization>()?.Get("GetGift1k") ?? "GetGift1k";
        modalWindow.Show(text, imageCoin, Add1kCoins, Add1kCoins);
    }

    /// <summary>Pays the gift into the player's purse and clears the flag.</summary>
    public void Add1kCoins()
    {
        if (playerCoins == null)
        {
            Log.Warning("The player has no coin purse; the gift of 1000 coins stays due.");
            return;
        }
        playerCoins.coins.Count += GiftCoins;
        GameState.needGetGift = false;
    }
}
