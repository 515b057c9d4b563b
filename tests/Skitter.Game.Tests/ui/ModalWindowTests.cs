/*
 * Checks the modal window alone on a UiRig, partly by calling its methods and partly by mouse and
 * key. Show opens it with a text, a picture and two handlers, and ShowAds switches to the advert
 * view without touching the handlers. A click runs its handler, if there is one, and then hides
 * the window, which drops the text and the handlers and restores the sort order. The handlers
 * write to _log, so its content shows which ran and in what order.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Rendering;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

public sealed class ModalWindowTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly ModalWindow _window;
    private readonly List<string> _log = [];
    private readonly TextureData _picture = new(2, 2, "picture");

    public ModalWindowTests()
    {
        _window = ModalWindowView.Create(_rig.Scene);
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private int SortOrder => _window.canvas!.SortOrder;

    [Fact]
    public void The_default_view_shows_the_message_and_picture_above_everything_and_hiding_puts_the_order_back()
    {
        _window.Show("first", null, null, null);
        // Shown again without a hide between: the second text and picture must replace the first.
        _window.Show("Here are 1000 coins", _picture, () => _log.Add("ok"), null);
        // Taken before Hide, which resets these values.
        var shown = (SortOrder, _window.isOpen, Default: _window.DefaultView!.ActiveSelf, Ads: _window.AdsView!.ActiveSelf, _window.shownText);
        var picture = _window.image!.Sprite;

        _window.Hide();

        Assert.Equal((ModalWindow.OpenSortingOrder, true, true, false, "Here are 1000 coins"), shown);
        Assert.Same(_picture, picture);
        Assert.Equal((ModalWindowView.ClosedSortingOrder, false, (string?)null), (SortOrder, _window.isOpen, _window.shownText));
        Assert.Null(_window.OnClickOk);
    }

    [Fact]
    public void The_advert_view_keeps_the_handlers_of_the_last_show_until_a_hide()
    {
        _window.Show("question", null, () => _log.Add("ok"), () => _log.Add("cancel"));
        _window.ShowAds();
        var views = (_window.DefaultView!.ActiveSelf, _window.AdsView!.ActiveSelf, SortOrder);

        _window.ClickOk();
        // The click before this hid the window and dropped both handlers, so the reopened advert
        // has nothing to run and the log keeps its single ok.
        _window.ShowAds();
        _window.ClickOk();
        _window.ClickCancel();

        Assert.Equal((false, true, ModalWindow.OpenSortingOrder), views);
        Assert.Equal(["ok"], _log);
        Assert.False(_window.isOpen);
    }

    [Fact]
    public void A_button_without_a_handler_just_closes_and_a_handler_that_shows_again_is_closed_by_the_hide_after_it()
    {
        _window.Show("no handlers", null, null, null);
        _window.ClickOk();
        var closedPlainly = !_window.isOpen;
        // The first click runs the handler, which shows "again", and the hide after it closes that
        // too. The second click therefore finds no handler and logs nothing.
        _window.Show("chain", null, () => _window.Show("again", null, () => _log.Add("second ok"), null), null);

        _window.ClickOk();
        _window.ClickOk();

        Assert.True(closedPlainly);
        Assert.False(_window.isOpen);
        Assert.Empty(_log);
        Assert.Equal(ModalWindowView.ClosedSortingOrder, SortOrder);
    }

    [Fact]
    public void The_mouse_presses_ok_escape_presses_close_and_the_screens_below_get_nothing_while_it_is_open()
    {
        var below = UiFactory.CreateCanvas(_rig.Scene, "Below");
        // It fills its canvas and also answers to Back, so it would log both the tap beside the
        // window and the Back press if either came through.
        var underneath = UiFactory.CreateButton(below.SceneObject, "Underneath", "", Color.White, rect => rect.Stretch(), InputNames.Back);
        underneath.OnClick.AddListener(() => _log.Add("underneath"));
        _window.Show("question", null, () => _log.Add("ok"), () => _log.Add("cancel"));
        _rig.Host.Run(20);

        _rig.Tap(new Vector2(100, 100));
        _rig.Tap(_window.buttonOk!);
        // The OK tap closed the window, so it is opened again to try Back.
        _window.Show("question", null, () => _log.Add("ok"), () => _log.Add("cancel"));
        _rig.Host.Run(20);
        _rig.Press(InputNames.Back);

        Assert.Equal(["ok", "cancel"], _log);
        Assert.False(_window.isOpen);
    }
}
