using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Builds the shared modal window: a canvas of its own, a dimmed backdrop that keeps presses from
/// the screens below, and a box that pops open with either the default view (picture, message, OK,
/// and a close button in the corner, which Escape presses) or the advert view (a message and its
/// two buttons, watch and die, which the advertising code wires; Escape presses die).
/// </summary>
public static class ModalWindowView
{
    /// <summary>The sort order of the window's canvas while it is closed.</summary>
    public const int ClosedSortingOrder = 50;

    private static readonly Vector2 BoxSize = new(700f, 400f);
    private static readonly Color OkColor = new(0.27f, 0.62f, 0.3f);
    private static readonly Color CloseColor = new(0.55f, 0.2f, 0.18f);
    private static readonly Color DieColor = new(0.45f, 0.42f, 0.4f);

    /// <summary>Builds the window as a root of <paramref name="scene"/>; texts of the advert view come from <paramref name="texts"/>.</summary>
    public static ModalWindow Create(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "ModalWindowCanvas", ClosedSortingOrder);
        // While open it is the topmost navigable canvas, so the focus goes to OK and Enter presses it.
        canvas.Navigable = true;
        canvas.MinimumSize = new Vector2(BoxSize.X + 40f, BoxSize.Y + 40f);
        var root = UiFactory.CreateElement(canvas.SceneObject, "ModalWindow", rect => rect.Stretch()).SceneObject;
        root.AddComponent<Panel>(panel => panel.Transition = PanelTransition.Grow);
        UiFactory.CreateImage(root, "Backdrop", GameUi.DialogBackdrop, rect => rect.Stretch());
        var box = GameUi.DialogBox(root, "Box", BoxSize);

        var defaultView = UiFactory.CreateElement(box, "DefaultView", rect => rect.Stretch()).SceneObject;
        var picture = UiFactory.CreateImage(defaultView, "Picture", Color.White, rect => rect.Place(new Vector2(0f, 0f), new Vector2(40f, 60f), new Vector2(180f, 180f)));
        picture.RaycastTarget = false;
        var message = UiFactory.CreateText(defaultView, "Message", "", 28f, rect => rect.Stretch(250f, 50f, 40f, 130f), TextAnchor.MiddleLeft);
        var ok = UiFactory.CreateButton(defaultView, "OkButton", "", OkColor,
            rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(240f, 70f)), fontSize: 30f);
        GameUi.Localize(ok, "modal_ok");
        var close = UiFactory.CreateButton(defaultView, "CloseButton", "×", CloseColor,
            rect => rect.Place(new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(60f, 60f)), InputNames.Back, 36f);

        var adsView = UiFactory.CreateElement(box, "AdsView", rect => rect.Stretch()).SceneObject;
        GameUi.Localize(UiFactory.CreateText(adsView, "Message", "", 30f, rect => rect.Stretch(40f, 50f, 40f, 150f)), "ads_died");
        var watch = UiFactory.CreateButton(adsView, "WatchButton", "", OkColor,
            rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(-160f, -36f), new Vector2(300f, 80f)), fontSize: 24f);
        GameUi.Localize(watch, "ads_watch");
        var die = UiFactory.CreateButton(adsView, "DieButton", "", DieColor,
            rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(160f, -36f), new Vector2(300f, 80f)), InputNames.Back, 22f);
        var dieLabel = GameUi.Localize(die, "ads_die");
        adsView.SetActive(false);

        var window = root.AddComponent<ModalWindow>(window =>
        {
            window.textObj = message;
            window.image = picture;
            window.buttonOk = ok;
            window.buttonClose = close;
            window.canvas = canvas;
            window.DefaultView = defaultView;
            window.AdsView = adsView;
            window.adsWatchButton = watch;
            window.adsDieButton = die;
            window.adsDieLabel = dieLabel;
        });
        ok.OnClick.AddListener(window.ClickOk);
        close.OnClick.AddListener(window.ClickCancel);
        return window;
    }
}
