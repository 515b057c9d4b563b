using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the skin shop screen over a menu canvas: a panel on the left with the page counter, the
/// skin's name, the price, the level needed, the Buy or Apply button (or a note that the skin is
/// worn), under a dimmed Buy what it lacks, and the coins in the purse, arrows
/// either side of the menu cockroach in the right half of the screen, and a Back button (named
/// "BackButton", a child of the screen, for the menu to bind); leaving the screen ends the preview. The screen
/// starts inactive, so the shop is created when the menu first shows it.
/// </summary>
public static class SkinShopView
{
    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.06f, 0.72f);
    private static readonly Color ButtonColor = new(0.32f, 0.22f, 0.14f, 0.95f);
    private static readonly Color BuyColor = new(0.27f, 0.62f, 0.3f);
    private static readonly Color ApplyColor = new(0.25f, 0.45f, 0.8f);
    private static readonly Color LabelColor = new(0.85f, 0.8f, 0.72f);
    private static readonly Color ReasonColor = new(1f, 0.62f, 0.5f);

    /// <summary>Builds the shop screen under <paramref name="canvasRoot"/>, working on <paramref name="menuCockroach"/>; its labels follow the language.</summary>
    public static SkinShop Create(SceneObject canvasRoot, SceneObject menuCockroach)
    {
        var screen = UiFactory.CreateElement(canvasRoot, "SkinShopScreen", rect => rect.Stretch()).SceneObject;
        screen.SetActive(false);

        // Next comes first, so the focus starts on it when the shop opens.
        var next = Arrow(screen, "NextButton", ">", new Vector2(1f, 0.5f), new Vector2(-70f, 0f));
        var previous = Arrow(screen, "PreviousButton", "<", new Vector2(0.5f, 0.5f), new Vector2(70f, 0f));

        var panel = UiFactory.CreateImage(screen, "ShopPanel", PanelColor, rect => MenuScene.Fitted(rect).Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(420f, 640f)),
            UiFactory.DefaultCornerRadius).SceneObject;
        GameUi.Localize(UiFactory.CreateText(panel, "Title", "", 46f, Row(22f, 62f)), "shop_title").Style = FontStyle.Bold;
        var counter = UiFactory.CreateText(panel, "CounterText", "", 24f, Row(84f, 32f));
        counter.Color = LabelColor;
        var name = UiFactory.CreateText(panel, "NameText", "", 36f, Row(116f, 50f));
        name.Style = FontStyle.Bold;
        Caption(panel, "PriceLabel", "shop_price", 178f);
        UiFactory.CreateImage(panel, "CoinIcon", GameUi.Gold, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-50f, 216f), new Vector2(32f, 32f)), 16f);
        var cost = UiFactory.CreateText(panel, "CostText", "", 34f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(50f, 210f), new Vector2(140f, 44f)),
            TextAnchor.MiddleLeft);
        cost.Style = FontStyle.Bold;
        cost.Color = GameUi.Gold;
        Caption(panel, "LevelLabel", "shop_level", 262f);
        var level = UiFactory.CreateText(panel, "LevelText", "", 32f, Row(294f, 44f));

        var usedNow = GameUi.Localize(UiFactory.CreateText(panel, "UsedNowText", "", 30f, Row(352f, 66f)), "shop_in_use");
        usedNow.Color = BuyColor;
        var container = UiFactory.CreateElement(panel, "ApplyContainer", Row(352f, 66f)).SceneObject;
        var buy = LocalizedButton(container, "BuyButton", "shop_buy", BuyColor, rect => rect.Stretch(), 30f);
        var apply = LocalizedButton(container, "ApplyButton", "shop_apply", ApplyColor, rect => rect.Stretch(), 30f);
        var reason = UiFactory.CreateText(panel, "ReasonText", "", 21f, Row(424f, 56f));
        reason.Color = ReasonColor;

        GameUi.Localize(UiFactory.CreateText(panel, "WalletLabel", "", 22f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-70f, 590f), new Vector2(200f, 34f)),
            TextAnchor.MiddleRight), "shop_wallet").Color = LabelColor;
        UiFactory.CreateImage(panel, "WalletCoin", GameUi.Gold, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(48f, 596f), new Vector2(22f, 22f)), 11f);
        var wallet = UiFactory.CreateText(panel, "WalletText", "", 24f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(120f, 590f), new Vector2(110f, 34f)),
            TextAnchor.MiddleLeft);
        wallet.Color = GameUi.Gold;

        LocalizedButton(screen, "BackButton", "shop_back", ButtonColor,
            rect => rect.Place(new Vector2(0f, 0.5f), new Vector2(90f, 200f), new Vector2(320f, 60f)), 26f);

        var shop = screen.AddComponent<SkinShop>(shop =>
        {
            shop.menuCockroach = menuCockroach;
            shop.counterText = counter;
            shop.costText = cost;
            shop.levelText = level;
            shop.nameText = name;
            shop.reasonText = reason;
            shop.buyButtonObj = buy.SceneObject;
            shop.applyContainer = container;
            shop.applyButtonObject = apply.SceneObject;
            shop.usedNowLabel = usedNow.SceneObject;
            shop.walletText = wallet;
        });
        previous.OnClick.AddListener(shop.Previous);
        next.OnClick.AddListener(shop.Next);
        buy.OnClick.AddListener(shop.AskBuy);
        apply.OnClick.AddListener(shop.Apply);
        return shop;
    }

    private static Action<RectTransform> Row(float top, float height) =>
        rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(360f, height));

    private static void Caption(SceneObject panel, string name, string key, float top) =>
        GameUi.Localize(UiFactory.CreateText(panel, name, "", 22f, Row(top, 34f)), key).Color = LabelColor;

    private static Button LocalizedButton(SceneObject parent, string name, string key, Color color, Action<RectTransform> layout, float fontSize)
    {
        var button = UiFactory.CreateButton(parent, name, "", color, layout, fontSize: fontSize);
        GameUi.Localize(button, key);
        return button;
    }

    private static Button Arrow(SceneObject screen, string name, string label, Vector2 anchor, Vector2 position)
    {
        var button = UiFactory.CreateButton(screen, name, label, ButtonColor, rect => rect.Place(anchor, position, new Vector2(90f, 90f)), fontSize: 44f);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 45f;
        return button;
    }
}
