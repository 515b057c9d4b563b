using Skitter.Engine.Animation;
using Skitter.Engine.Events;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The one shared modal window: a default view (a message, a picture, OK and close, each with the
/// caller's handler) or the advert view, opened and closed by the animator's "isOpen" and lifted
/// above every other canvas while open. It does not pause the game: callers that want a pause set
/// the time scale themselves.
/// </summary>
public sealed class ModalWindow : Component
{
    /// <summary>The sort order of the canvas while the window is open: above every other screen.</summary>
    public const int OpenSortingOrder = 99;

    internal Text? textObj;
    internal Image? image;
    internal Button? buttonOk;
    internal Button? buttonClose;
    internal Canvas? canvas;
    internal SceneObject? DefaultView;
    internal SceneObject? AdsView;

    /// <summary>The advert view's two buttons, for the advertising code to wire.</summary>
    internal Button? adsWatchButton;
    internal Button? adsDieButton;

    /// <summary>The die button's label: its key says what a respawn will cost.</summary>
    internal LocalizedText? adsDieLabel;

    private int canvasSortingOrderOld;
    private (string Text, TextureData? Sprite, Notify? OnOk, Notify? OnCancel)? asideView;
    private Animator? animator;

    /// <summary>The OK handler of the last <see cref="Show"/>; null when it received none, and after every <see cref="Hide"/>.</summary>
    public Notify? OnClickOk { get; private set; }

    /// <summary>The close handler of the last <see cref="Show"/>; null when it received none, and after every <see cref="Hide"/>.</summary>
    public Notify? OnClickCancel { get; private set; }

    /// <summary>Whether the window is open (the animator's "isOpen").</summary>
    public bool isOpen => animator != null && animator.GetBool(Panel.IsOpenParameter);

    /// <summary>The message of the open default view; null while closed or showing the advert view.</summary>
    public string? shownText => isOpen && DefaultView is { ActiveSelf: true } ? textObj?.Value : null;

    /// <summary>The first modal window of the loaded scenes, or null.</summary>
    public static ModalWindow? Find(SceneManager scenes) => scenes.FindFirst<ModalWindow>();

    /// <summary>On creation: takes the animator and remembers the canvas's configured sort order.</summary>
    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        canvasSortingOrderOld = canvas?.SortOrder ?? 0;
    }

    /// <summary>Opens the default view with a message and a picture; the handlers (either may be null) replace any earlier ones.</summary>
    public void Show(string text, TextureData? sprite, Action? onOk, Action? onCancel)
    {
        Lift();
        AdsView?.SetActive(false);
        DefaultView?.SetActive(true);
        if (textObj != null)
        {
            textObj.Value = text;
        }
        if (image != null)
        {
            image.Sprite = sprite;
            image.Enabled = sprite != null;
        }
        OnClickOk = Handler(onOk);
        OnClickCancel = Handler(onCancel);
        animator?.SetBool(Panel.IsOpenParameter, true);
    }

    /// <summary>Opens the advert view; the handlers of the last <see cref="Show"/> stay as they are.</summary>
    public void ShowAds()
    {
        Lift();
        DefaultView?.SetActive(false);
        AdsView?.SetActive(true);
        animator?.SetBool(Panel.IsOpenParameter, true);
    }

    /// <summary>Labels the advert view's die button with the text of <paramref name="key"/>.</summary>
    public void SetDieLabel(string key)
    {
        if (adsDieLabel != null)
        {
            adsDieLabel.key = key;
            adsDieLabel.Refresh();
        }
    }

    /// <summary>The OK button: its handler, then the window closes.</summary>
    public void ClickOk()
    {
        OnClickOk?.Invoke();
        Hide();
    }

    /// <summary>The close button: its handler, then the window closes.</summary>
    public void ClickCancel()
    {
        OnClickCancel?.Invoke();
        Hide();
    }

    /// <summary>Closes the window: the canvas goes back to its order, both handlers are cleared.</summary>
    public void Hide()
    {
        if (canvas != null)
        {
            canvas.SortOrder = canvasSortingOrderOld;
        }
        OnClickOk = null;
        OnClickCancel = null;
        animator?.SetBool(Panel.IsOpenParameter, false);
    }

    /// <summary>
    /// Hides an open default view and keeps its message, picture and handlers for
    /// <see cref="BringBack"/> (the menu over the game); the window is free for others meanwhile.
    /// </summary>
    public void SetAside()
    {
        if (!isOpen || DefaultView is not { ActiveSelf: true })
        {
            return;
        }
        asideView = (textObj?.Value ?? "", image?.Sprite, OnClickOk, OnClickCancel);
        Hide();
    }

    /// <summary>Opens the view <see cref="SetAside"/> kept again, unless the window is open with another.</summary>
    public void BringBack()
    {
        if (asideView is not { } view)
        {
            return;
        }
        asideView = null;
        if (isOpen)
        {
            return;
        }
        Show(view.Text, view.Sprite, null, null);
        (OnClickOk, OnClickCancel) = (view.OnOk, view.OnCancel);
    }

    private void Lift()
    {
        if (canvas != null)
        {
            canvas.SortOrder = OpenSortingOrder;
        }
    }

    private static Notify? Handler(Action? action)
    {
        if (action == null)
        {
            return null;
        }
        var notify = new Notify();
        notify.Add(action);
        return notify;
    }
}
