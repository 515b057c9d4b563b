using System.Globalization;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The menu's skin shop: pages through the catalogue on the menu cockroach (each page previews
/// the skin on it, and through the shared record on the player), shows the page, the skin's name,
/// the price and the level needed, and offers Buy (when the purse and the level allow; a dimmed
/// Buy says what is missing, and Buy asks before it spends) or Apply (an owned skin). The applied
/// skin shows neither. The screen is created when the menu first shows it, after the menu
/// cockroach has taken the saved skin record.
/// </summary>
public sealed class SkinShop : Component
{
    public SceneObject? menuCockroach;
    internal Text? counterText;
    internal Text? costText;
    internal Text? levelText;

    /// <summary>The skin's name; may be absent.</summary>
    internal Text? nameText;

    /// <summary>Under a dimmed Buy: what the purchase lacks (coins, level); may be absent.</summary>
    internal Text? reasonText;
    public SceneObject? buyButtonObj;
    private Button? buyButton;
    public SceneObject? applyContainer;
    public SceneObject? applyButtonObject;

    /// <summary>Shown while the current skin is the applied one, where the buttons would be; may be absent.</summary>
    public SceneObject? usedNowLabel;

    /// <summary>Shows the coins in the menu purse, so the player sees what a skin leaves; may be absent.</summary>
    internal Text? walletText;

    private PlayerSkin? menuCockroachSkin;
    private PlayerCoins? menuCockroachCoins;
    private PlayerXP? menuCockroachXP;
    private Skin? followedSkin;
    private bool quitting;

    /// <summary>On creation: takes the Buy button and the menu cockroach's skin, purse and experience, and follows its skin record.</summary>
    protected override void Awake()
    {
        buyButton = buyButtonObj?.GetComponent<Button>();
        menuCockroachSkin = menuCockroach?.GetComponent<PlayerSkin>();
        menuCockroachCoins = menuCockroach?.GetComponent<PlayerCoins>();
        menuCockroachXP = menuCockroach?.GetComponent<PlayerXP>();
        if (menuCockroachSkin == null)
        {
            Log.Warning("The skin shop has no menu cockroach with a skin; it shows nothing.");
        }
        Follow();
    }

    /// <summary>
    /// Each time the shop shows: the menu may have given the cockroach another record since (a
    /// reset of the progress), and the purse and level may have grown in play, so the screen is
    /// brought up to date.
    /// </summary>
    protected override void OnEnable()
    {
        Follow();
        UpdateSreen();
    }

    /// <summary>
    /// Leaving the shop, by its Back button or the back key, ends the preview, so the cockroach
    /// goes back to the game in the skin it wears. Quitting from the shop keeps the preview, which
    /// the save then holds.
    /// </summary>
    protected override void OnDisable()
    {
        if (!quitting)
        {
            SetAppliedSkinToCurrent();
        }
    }

    /// <summary>The application quits: the shop's teardown leaves the preview alone.</summary>
    protected override void OnApplicationQuit() => quitting = true;

    /// <summary>Before the first frame: shows the current page.</summary>
    protected override void Start() => UpdateSreen();

    /// <summary>Next page: the next skin is previewed.</summary>
    public void Next() => menuCockroachSkin?.Next();

    /// <summary>Previous page: the previous skin is previewed.</summary>
    public void Previous() => menuCockroachSkin?.Previous();

    /// <summary>Wears the previewed skin, when it is owned.</summary>
    public void Apply()
    {
        if (menuCockroachSkin is { skin: var skin } && skin.currentSkinIsOwned)
        {
            skin.ApplyCurrentSkin();
        }
    }

    /// <summary>
    /// The Buy button: asks in the modal window whether to spend the price on the previewed skin
    /// (its picture on a cockroach beside the question); OK buys it, closing spends nothing. Without
    /// a modal window nothing is bought.
    /// </summary>
    public void AskBuy()
    {
        if (menuCockroachSkin?.currentSkinDefinition is not { } definition || menuCockroachCoins == null
            || menuCockroachCoins.coins.Count < definition.cost)
        {
            return;
        }
        if (ModalWindow.Find(Runtime.Scenes) is not { } modal)
        {
            Log.Warning("The skin shop has no modal window to ask in; nothing is bought.");
            return;
        }
        var question = Format("shop_confirm_buy", Texts.Get(Runtime, definition.title), definition.cost);
        // Only the skin asked about: the page cannot turn under the window, but a purchase must not follow it if it did.
        modal.Show(question, SkinPortrait.For(definition), () =>
        {
            if (menuCockroachSkin.currentSkinDefinition == definition)
            {
                Buy();
            }
        }, null);
    }

    /// <summary>Buys the previewed skin when the purse holds its price, and wears it. The level is guarded by the button alone.</summary>
    public void Buy()
    {
        if (menuCockroachSkin?.currentSkinDefinition is not { } definition || menuCockroachCoins == null)
        {
            return;
        }
        var coins = menuCockroachCoins.coins;
        if (coins.Count < definition.cost)
        {
            return;
        }
        coins.Count -= definition.cost;
        menuCockroachSkin.skin.OwnCurrentSkin();
        menuCockroachSkin.skin.ApplyCurrentSkin();
        GameSaver.SaveSoon(Runtime.Scenes);
    }

    /// <summary>Ends the preview: the cockroach wears the applied skin again.</summary>
    public void SetAppliedSkinToCurrent() => menuCockroachSkin?.skin.SetAppliedSkinToCurrent();

    /// <summary>Shows the current page: counter, price, level, the purse, and the Buy or Apply button.</summary>
    public void UpdateSreen()
    {
        if (menuCockroachSkin?.currentSkinDefinition is not { } definition)
        {
            return;
        }
        var skin = menuCockroachSkin.skin;
        if (counterText != null)
        {
            counterText.Value = (menuCockroachSkin.currentIndexInList + 1).ToString(CultureInfo.InvariantCulture) + "/"
                + menuCockroachSkin.listSkinDefinition.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (costText != null)
        {
            costText.Value = definition.cost.ToString(CultureInfo.InvariantCulture);
        }
        if (levelText != null)
        {
            levelText.Value = Format("shop_level_value", definition.minLevel);
        }
        if (nameText != null)
        {
            nameText.Value = Texts.Get(Runtime, definition.title);
        }
        if (reasonText != null)
        {
            reasonText.Value = skin.currentSkinIsOwned ? "" : MissingForPurchase(definition);
        }
        usedNowLabel?.SetActive(skin.currentSkinIsUsedNow);
        if (walletText != null && menuCockroachCoins != null)
        {
            walletText.Value = menuCockroachCoins.coins.Count.ToString(CultureInfo.InvariantCulture);
        }
        ShowStatus(skin.currentSkinIsUsedNow ? SkinShopApplyButtonStatus.hide
            : skin.currentSkinIsOwned ? SkinShopApplyButtonStatus.apply
            : CanBuy(definition) ? SkinShopApplyButtonStatus.buy
            : SkinShopApplyButtonStatus.nonInteractable);
    }

    private bool CanBuy(SkinDefinition definition) =>
        menuCockroachCoins != null && menuCockroachCoins.coins.Count >= definition.cost
        && menuCockroachXP != null && menuCockroachXP.xp.Level >= definition.minLevel;

    // What keeps Buy dimmed, one line each: the coins short of the price, the level to reach; empty when nothing does.
    private string MissingForPurchase(SkinDefinition definition)
    {
        var lines = new List<string>(2);
        if (menuCockroachCoins != null && menuCockroachCoins.coins.Count < definition.cost)
        {
            lines.Add(Format("shop_need_coins", definition.cost - menuCockroachCoins.coins.Count));
        }
        if (menuCockroachXP != null && menuCockroachXP.xp.Level < definition.minLevel)
        {
            lines.Add(Format("shop_need_level", definition.minLevel));
        }
        return string.Join("\n", lines);
    }

    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, Texts.Get(Runtime, key), values);

    private void ShowStatus(SkinShopApplyButtonStatus status)
    {
        switch (status)
        {
            case SkinShopApplyButtonStatus.hide:
                applyContainer?.SetActive(false);
                break;
            case SkinShopApplyButtonStatus.nonInteractable or SkinShopApplyButtonStatus.buy:
                applyContainer?.SetActive(true);
                buyButtonObj?.SetActive(true);
                applyButtonObject?.SetActive(false);
                if (buyButton != null)
                {
                    buyButton.Interactable = status == SkinShopApplyButtonStatus.buy;
                }
                break;
            case SkinShopApplyButtonStatus.apply:
                applyContainer?.SetActive(true);
                buyButtonObj?.SetActive(false);
                applyButtonObject?.SetActive(true);
                break;
        }
    }

    // The refresh sits on the record the menu cockroach holds now.
    private void Follow()
    {
        var skin = menuCockroachSkin?.skin;
        if (skin == followedSkin)
        {
            return;
        }
        followedSkin?.OnChange.Remove(UpdateSreen);
        followedSkin = skin;
        followedSkin?.OnChange.Add(UpdateSreen);
    }
}
