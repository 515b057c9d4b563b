using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The full-screen card of the game's own advert service: while an advert plays it covers the
/// screen with a poster (one of the shop's skins, named and worn by a cockroach, or a tip about the house, in turn), the seconds
/// left in a ring, and from the skip time on a skip button that takes the focus (Enter or Escape presses it).
/// A click on the poster is the advert's click. It follows the service each frame and draws nothing
/// of its own accord.
/// </summary>
public sealed class AdvertCard : Component
{
    /// <summary>The card's canvas lies above every screen, the modal window included.</summary>
    public const int SortingOrder = 200;

    /// <summary>The localization keys of the tips, in the order they are shown.</summary>
    public static readonly string[] TipKeys = ["ad_tip_doctor", "ad_tip_food", "ad_tip_hob", "ad_tip_walls", "ad_tip_strangers"];

    private static readonly Color Backdrop = new(0.08f, 0.06f, 0.05f, 1f);
    private static readonly Color PosterColor = new(0.2f, 0.15f, 0.1f, 1f);
    private static readonly Color SkipColor = new(0.3f, 0.3f, 0.32f, 0.95f);

    internal SceneObject? card;
    internal Image? picture;
    internal Text? headline;
    internal Text? message;
    internal Text? countdown;
    internal Button? skipButton;

    private LocalAdvertService? service;
    private List<SkinDefinition> skins = [];
    private int shownAdvert;

    /// <summary>The card is up.</summary>
    public bool isOpen => card is { ActiveSelf: true };

    /// <summary>On creation: finds the service (nothing shows under another one) and the skins to advertise.</summary>
    protected override void Awake()
    {
        service = Runtime.TryGet<IAdvertisingService>() as LocalAdvertService;
        skins = SkinCatalogue.LoadContent().FindAll(skin => skin.cost > 0);
        card?.SetActive(false);
    }

    /// <summary>Each frame: opens on a new advert, counts down, shows the skip button when it may be pressed, and closes when the advert ends.</summary>
    protected override void Update()
    {
        if (service?.ShowingPlacement == null)
        {
            card?.SetActive(false);
            return;
        }
        if (!isOpen || shownAdvert != service.ShowCount)
        {
            Open(service.ShowCount);
        }
        if (countdown != null)
        {
            countdown.Value = service.SecondsLeft.ToString(CultureInfo.InvariantCulture);
        }
        skipButton?.SceneObject.SetActive(service.CanSkip);
    }

    /// <summary>Builds the card (hidden) as a root of <paramref name="scene"/>.</summary>
    public static AdvertCard Create(Scene scene)
    {
        var runtime = scene.Manager.Runtime;
        string Text(string key) => Texts.Get(runtime, key);
        var canvas = UiFactory.CreateCanvas(scene, "AdvertCanvas", SortingOrder);
        canvas.Navigable = true;
        var root = canvas.SceneObject;
        var card = UiFactory.CreateImage(root, "AdvertCard", Backdrop, rect => rect.Stretch()).SceneObject;
        var poster = UiFactory.CreateImage(card, "Poster", PosterColor, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1000f, 480f)),
            UiFactory.DefaultCornerRadius).SceneObject;
        GameUi.Frame(poster, GameUi.Gold);
        var click = poster.AddComponent<PointerEvents>();
        // Centred on its place, whatever size the shown picture takes.
        var picture = UiFactory.CreateImage(poster, "Picture", Color.White, rect =>
        {
            rect.Place(new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(200f, 200f));
            rect.Pivot = new Vector2(0.5f, 0.5f);
        });
        picture.RaycastTarget = false;
        var headline = UiFactory.CreateText(poster, "Headline", "", 54f, rect => rect.Stretch(320f, 60f, 50f, 300f), TextAnchor.MiddleLeft);
        headline.Style = FontStyle.Bold;
        headline.Color = GameUi.Gold;
        var message = UiFactory.CreateText(poster, "Message", "", 32f, rect => rect.Stretch(320f, 230f, 50f, 60f), TextAnchor.UpperLeft);
        UiFactory.CreateText(card, "Label", Text("ad_card_label"), 26f, rect => rect.Place(Vector2.Zero, new Vector2(40f, 30f), new Vector2(300f, 40f)), TextAnchor.MiddleLeft);
        var ring = UiFactory.CreateImage(card, "Countdown", new Color(0f, 0f, 0f, 0.6f), rect => rect.Place(new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(80f, 80f)), 40f);
        GameUi.Frame(ring.SceneObject, GameUi.Gold);
        var countdown = UiFactory.CreateText(ring.SceneObject, "Seconds", "", 40f, rect => rect.Stretch());
        countdown.Style = FontStyle.Bold;
        var skip = UiFactory.CreateButton(card, "SkipButton", Text("ad_card_skip"), SkipColor,
            rect => rect.Place(Vector2.One, new Vector2(-40f, -30f), new Vector2(240f, 70f)), InputNames.Back, 30f);

        var advertCard = root.AddComponent<AdvertCard>(advert =>
        {
            advert.card = card;
            advert.picture = picture;
            advert.headline = headline;
            advert.message = message;
            advert.countdown = countdown;
            advert.skipButton = skip;
        });
        skip.OnClick.AddListener(advertCard.ClickSkip);
        click.OnClick.AddListener(advertCard.ClickPoster);
        return advertCard;
    }

    private void ClickSkip() => service?.Skip();

    private void ClickPoster() => service?.Click();

    // The n-th advert of the run (from 1): a skin for sale and a tip in turn, each list in its order and round again.
    private void Open(int advert)
    {
        shownAdvert = advert;
        card?.SetActive(true);
        skipButton?.SceneObject.SetActive(false);
        var turn = (advert - 1) / 2;
        if (advert % 2 == 1 && skins.Count > 0)
        {
            var skin = skins[turn % skins.Count];
            Fill(Texts.Get(Runtime, skin.title), Texts.Get(Runtime, "ad_skin_offer").Replace("{coins}", skin.cost.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), skin);
        }
        else
        {
            // A tip that names a key names the player's own.
            Fill(Texts.Get(Runtime, "ad_tip_title"), BindingLabels.Fill(Runtime, Texts.Get(Runtime, TipKeys[turn % TipKeys.Length])), null);
        }
    }

    private void Fill(string title, string text, SkinDefinition? skin)
    {
        if (headline != null)
        {
            headline.Value = title;
        }
        if (message != null)
        {
            message.Value = text;
        }
        if (picture != null)
        {
            picture.Sprite = (skin != null ? SkinPortrait.For(skin) : null) ?? CoinSprite.Picture;
            picture.RectTransform.SizeDelta = skin != null ? new Vector2(340f, 340f) : new Vector2(200f, 200f);
        }
    }
}
