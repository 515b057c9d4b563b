/*
 * Checks which button a touch, the mouse or a bound input reaches, and which down, up and click
 * notices follow. Buttons made by the bed write their notices to one shared log, so an expected
 * list proves both the receiver and the order. Touch, Release and Tap run a frame per action,
 * while direct device calls need a Step before the UI reacts. Points given to the bed are pixels
 * from the top left; those given to the device count y from the bottom and are flipped by hand.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class PointerTests : IDisposable
{
    private static readonly Vector2 Size = new(200, 100);

    private readonly UiTestBed _bed = new();
    private readonly List<string> _log = [];

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void A_press_goes_to_the_topmost_canvas_with_something_under_the_pointer()
    {
        var low = _bed.Canvas("Low", 0);
        var high = _bed.Canvas("High", 5);
        _bed.Button(low.SceneObject, "low", new Vector2(100, 100), Size, _log);
        _bed.Button(high.SceneObject, "high", new Vector2(150, 120), Size, _log);

        // The point lies in both rectangles, low from 100,100 to 300,200 and high from 150,120 to
        // 350,220, so the sort order alone decides.
        _bed.Tap(new Vector2(160, 130));
        high.SortOrder = -1;
        _bed.Tap(new Vector2(160, 130));
        // Where only the low canvas has a button, it takes the press whatever the order.
        high.SortOrder = 10;
        _bed.Tap(new Vector2(110, 105));

        Assert.Equal(["high down", "high up", "high click", "low down", "low up", "low click", "low down", "low up", "low click"], _log);
    }

    [Fact]
    public void Later_siblings_lie_on_top_and_labels_pass_presses_to_their_button()
    {
        var root = _bed.Canvas().SceneObject;
        _bed.Button(root, "under", new Vector2(100, 100), Size, _log);
        var over = _bed.Button(root, "over", new Vector2(150, 100), Size, _log);
        // The label covers the whole of over and lies above it, so it would swallow the tap at
        // 200,150 if it took presses itself.
        UiFactory.CreateText(over.SceneObject, "Label", "Bite", 24, r => r.Stretch());

        _bed.Tap(new Vector2(200, 150));
        _bed.Tap(new Vector2(110, 150));

        Assert.Equal(["over down", "over up", "over click", "under down", "under up", "under click"], _log);
    }

    [Fact]
    public void Releasing_away_from_the_button_ends_the_hold_without_a_click()
    {
        var root = _bed.Canvas().SceneObject;
        _bed.Button(root, "jump", new Vector2(100, 100), Size, _log);

        _bed.Touch(new Vector2(150, 150));
        // The finger leaves the button's rectangle, which ends at 300,200, while still down, so
        // the press can no longer become a click.
        _bed.Touch(new Vector2(600, 500));
        _bed.Release();

        Assert.Equal(["jump down", "jump up"], _log);
    }

    [Fact]
    public void A_button_hidden_while_held_gets_its_up_so_a_hold_cannot_stick()
    {
        var root = _bed.Canvas().SceneObject;
        var jump = _bed.Button(root, "jump", new Vector2(100, 100), Size, _log);

        _bed.Touch(new Vector2(150, 150));
        // The button goes inactive with the finger still on it; the later release must not add a
        // second up or a click.
        jump.SceneObject.SetActive(false);
        _bed.Host.Step();
        _bed.Release();

        Assert.Equal(["jump down", "jump up"], _log);
        Assert.Equal(0, jump.PressCount);
    }

    [Fact]
    public void A_button_that_is_not_interactable_raises_nothing_but_still_takes_the_press()
    {
        var root = _bed.Canvas().SceneObject;
        _bed.Button(root, "under", new Vector2(100, 100), Size, _log);
        var off = _bed.Button(root, "off", new Vector2(100, 100), Size, _log);
        off.Interactable = false;

        _bed.Tap(new Vector2(150, 150));

        // An empty log also shows that under, which fills the same rectangle, was covered: the
        // disabled button blocks the tap without a notice.
        Assert.Empty(_log);
        Assert.Equal(off.DisabledColor, off.CurrentTint);
    }

    [Fact]
    public void An_input_button_presses_the_on_screen_button_named_after_it_as_a_pointer_would()
    {
        var root = _bed.Canvas().SceneObject;
        var attack = _bed.Button(root, "attack", new Vector2(100, 100), Size, _log);
        attack.InputButton = InputNames.Pause;
        var hidden = _bed.Button(root, "hidden", new Vector2(400, 100), Size, _log);
        hidden.InputButton = InputNames.Pause;
        // This button is bound to the same input, but an inactive one is passed over, so attack
        // takes the press.
        hidden.SceneObject.SetActive(false);

        _bed.Device.Set(InputNames.Pause, 1);
        _bed.Host.Step();
        var tintWhileHeld = attack.CurrentTint;
        // A second frame with the input held must not repeat the down.
        _bed.Host.Step();
        _bed.Device.Set(InputNames.Pause, 0);
        _bed.Host.Step();

        Assert.Equal(["attack down", "attack up", "attack click"], _log);
        Assert.Equal(attack.PressedColor, tintWhileHeld);
    }

    [Fact]
    public void Only_the_topmost_canvas_with_a_button_for_an_input_takes_it_and_the_game_then_no_longer_sees_the_press()
    {
        var low = _bed.Canvas("Low", 0);
        var high = _bed.Canvas("High", 5);
        _bed.Button(low.SceneObject, "menu", new Vector2(100, 100), Size, _log).InputButton = InputNames.Back;
        var close = _bed.Button(high.SceneObject, "close", new Vector2(400, 100), Size, _log);
        close.InputButton = InputNames.Back;
        var seen = new List<bool>();
        _bed.Scene.CreateObject("Reader").AddComponent<ButtonDownProbe>(probe => (probe.Input, probe.Seen) = (_bed.Input, seen));

        _bed.Device.Set(InputNames.Back, 1);
        _bed.Host.Step();
        _bed.Device.Set(InputNames.Back, 0);
        _bed.Host.Step();
        close.SceneObject.SetActive(false);
        _bed.Device.Set(InputNames.Back, 1);
        _bed.Host.Step();
        _bed.Device.Set(InputNames.Back, 0);
        _bed.Host.Step();
        // With both buttons inactive nothing takes the third press, so the probe sees it and the
        // last of the five entries, one per step, is true. The first and third are false because
        // close and then menu took those presses; the second and fourth belong to release frames.
        low.SceneObject.SetActive(false);
        _bed.Device.Set(InputNames.Back, 1);
        _bed.Host.Step();

        Assert.Equal(["close down", "close up", "close click", "menu down", "menu up", "menu click"], _log);
        Assert.Equal([false, false, false, false, true], seen);
    }

    [Fact]
    public void The_mouse_over_a_button_highlights_it()
    {
        var root = _bed.Canvas().SceneObject;
        var button = _bed.Button(root, "b", new Vector2(100, 100), Size, _log);

        _bed.Device.SetMousePosition(new Vector2(150, 720 - 150));
        _bed.Host.Step();
        var over = button.CurrentTint;
        _bed.Device.SetMousePosition(new Vector2(900, 100));
        _bed.Host.Step();

        Assert.Equal(button.HighlightedColor, over);
        Assert.Equal(button.NormalColor, button.CurrentTint);
    }

    [Fact]
    public void Two_fingers_hold_two_buttons_at_once()
    {
        var root = _bed.Canvas().SceneObject;
        _bed.Button(root, "left", new Vector2(0, 0), Size, _log);
        _bed.Button(root, "right", new Vector2(800, 0), Size, _log);

        _bed.Touch(new Vector2(50, 50), finger: 0);
        _bed.Touch(new Vector2(850, 50), finger: 1);
        // Each finger keeps its own button: lifting finger 0 clicks left while right stays held
        // until finger 1 is lifted.
        _bed.Release(finger: 0);
        _bed.Release(finger: 1);

        Assert.Equal(["left down", "right down", "left up", "left click", "right up", "right click"], _log);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_click_and_a_hold_that_follows_works_as_before()
    {
        var root = _bed.Canvas().SceneObject;
        _bed.Button(root, "pause", new Vector2(100, 100), Size, _log);
        var point = new Vector2(150, 150);

        _bed.Device.QuickTap(0, new Vector2(point.X, _bed.Input.ScreenHeight - point.Y));
        _bed.Host.Step();
        var afterTap = _log.ToList();
        // The down arrives in the first frame and the up and click only after it, so a tap shorter
        // than a frame still gives a full press. The spare frame would expose a repeated click.
        _bed.Host.Step();
        _bed.Host.Step();
        _bed.Tap(point);

        Assert.Equal(["pause down"], afterTap);
        Assert.Equal(["pause down", "pause up", "pause click", "pause down", "pause up", "pause click"], _log);
    }
}
