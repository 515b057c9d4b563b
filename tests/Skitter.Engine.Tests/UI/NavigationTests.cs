/*
 * Checks which button holds the focus when the player uses keys or a stick instead of a pointer.
 * Grid builds three buttons, Press sends one key stroke, and Focused gives the name of the focused
 * button, or null if there is none. Tests compare the focus after each input, and _log shows
 * whether a button was really pressed.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UiTestBed _bed = new();
    private readonly List<string> _log = [];

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Runs one frame with the key down and one with it up, so pressing the same key twice counts
    /// as two strokes.
    /// </summary>
    private void Press(Key key)
    {
        _bed.Device.SetKey(key, true);
        _bed.Host.Step();
        _bed.Device.SetKey(key, false);
        _bed.Host.Step();
    }

    private string? Focused => _bed.Ui.FocusedButton?.SceneObject.Name;

    // A grid:  A B
    //          C
    private (Button A, Button B, Button C) Grid(Canvas canvas)
    {
        var a = _bed.Button(canvas.SceneObject, "A", new Vector2(100f, 100f), new Vector2(100f, 50f), _log);
        var b = _bed.Button(canvas.SceneObject, "B", new Vector2(300f, 100f), new Vector2(100f, 50f), _log);
        var c = _bed.Button(canvas.SceneObject, "C", new Vector2(100f, 250f), new Vector2(100f, 50f), _log);
        return (a, b, c);
    }

    /// <summary>
    /// Right from B and Left or Down from C find no button and keep the focus. Down from B reaches
    /// C although it lies to the lower left. Tab goes from the last button, C, back to A.
    /// </summary>
    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_button_that_way_Tab_cycles_and_Enter_clicks()
    {
        var canvas = _bed.Canvas();
        canvas.Navigable = true;
        Grid(canvas);
        _bed.Host.Step();
        Assert.Equal("A", Focused);

        var moves = new List<string?>();
        foreach (var key in (ReadOnlySpan<Key>)[Key.Right, Key.Right, Key.Down, Key.Left, Key.Down, Key.Tab, Key.Tab, Key.Up])
        {
            Press(key);
            moves.Add(Focused);
        }
        Assert.Equal(["B", "B", "C", "C", "C", "A", "B", "B"], moves);

        Press(Key.Enter);
        Assert.Equal(["B down", "B up", "B click"], _log);
    }

    /// <summary>
    /// The second push to the right follows without a return to the centre, so it cannot count
    /// again. For (-0.3, -0.8) the larger axis wins and means down, and a lean of 0.4 moves
    /// nothing.
    /// </summary>
    [Fact]
    public void The_left_stick_moves_the_focus_once_per_push()
    {
        var canvas = _bed.Canvas();
        canvas.Navigable = true;
        Grid(canvas);
        _bed.Host.Step();

        var seen = new List<string?>();
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.9f, 0.1f), (1f, 0f), (0f, 0f), (-0.3f, -0.8f), (0f, 0f), (0.4f, 0f)])
        {
            _bed.Device.SetAxis(InputNames.Horizontal, x);
            _bed.Device.SetAxis(InputNames.Vertical, y);
            _bed.Host.Step();
            seen.Add(Focused);
        }
        Assert.Equal(["B", "B", "B", "C", "C", "C"], seen);
    }

    /// <summary>
    /// The stick goes from up to down without resting at zero, so the new window still treats it as
    /// leaning. Only the push after the 0 frame moves the focus to C.
    /// </summary>
    [Fact]
    public void A_stick_leaning_when_a_window_opens_moves_its_focus_only_after_coming_back()
    {
        _bed.Device.SetAxis(InputNames.Vertical, 1f);
        _bed.Host.Step();
        var canvas = _bed.Canvas();
        canvas.Navigable = true;
        Grid(canvas);
        _bed.Device.SetAxis(InputNames.Vertical, -1f);

        var seen = new List<string?>();
        foreach (var y in (ReadOnlySpan<float>)[-1f, -1f, 0f, -1f])
        {
            _bed.Device.SetAxis(InputNames.Vertical, y);
            _bed.Host.Step();
            seen.Add(Focused);
        }
        Assert.Equal(["A", "A", "A", "C"], seen);
    }

    [Fact]
    public void Only_navigable_canvases_take_the_focus_and_the_topmost_one_holds_it()
    {
        var hud = _bed.Canvas("Hud");
        Grid(hud);
        _bed.Host.Step();
        Press(Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(_log);

        var menu = _bed.Canvas("Menu", 5);
        menu.Navigable = true;
        var (a, _, _) = Grid(menu);
        var modal = _bed.Canvas("Modal", 10);
        modal.Navigable = true;
        _bed.Button(modal.SceneObject, "Ok", new Vector2(500f, 500f), new Vector2(100f, 50f), _log);
        // Focusing a button on a lower canvas does not last: the next frame gives the focus to the
        // modal canvas.
        _bed.Ui.Focus(a);
        _bed.Host.Step();
        Assert.Equal("Ok", Focused);

        modal.SceneObject.SetActive(false);
        _bed.Host.Step();
        Assert.Equal("A", Focused);
        // A focused button that stops being interactable loses the focus to another one in the
        // same canvas.
        a.Interactable = false;
        _bed.Host.Step();
        Assert.Equal("B", Focused);
    }
}
