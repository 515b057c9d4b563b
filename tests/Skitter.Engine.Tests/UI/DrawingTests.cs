/*
 * Checks the order, pixel geometry and opacity of the calls the UI system makes on a painter. A
 * UiTestBed is built around a RecordingPainter, which keeps its calls as strings; each test sets
 * up elements, calls Draw and compares the strings. The window is 2560 by 1440, where one
 * reference unit covers two pixels, so expected sizes are twice those passed to Place.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class DrawingTests : IDisposable
{
    private readonly RecordingPainter _painter = new();
    private readonly UiTestBed _bed;

    public DrawingTests()
    {
        _bed = new UiTestBed(_painter, 2560, 1440);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Steps one frame first so that layout and input are up to date, then clears the recorder so
    /// the list holds a single overlay pass. The leading "frame" entry is checked and cut off, so
    /// index 0 of the result is the first thing drawn.
    /// </summary>
    private List<string> Draw()
    {
        _bed.Host.Step();
        _painter.Calls.Clear();
        _bed.Ui.DrawOverlay(2560, 1440);
        Assert.Equal("frame", _painter.Calls[0]);
        return _painter.Calls[1..];
    }

    [Fact]
    public void Canvases_draw_from_the_lowest_sort_order_up_parents_before_children_in_window_pixels()
    {
        var top = _bed.Canvas("Top", 3).SceneObject;
        var bottom = _bed.Canvas("Bottom", -2).SceneObject;
        UiFactory.CreateImage(top, "TopImage", Color.Red, r => r.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(100, 50)), 5);
        var back = UiFactory.CreateImage(bottom, "Back", Color.Blue, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100)));
        // Vector2.One puts Front in Back's bottom right corner: 200 - 20 = 180 and 100 - 20 = 80
        // units, drawn at 360,160.
        UiFactory.CreateImage(back.SceneObject, "Front", Color.Green, r => r.Place(Vector2.One, Vector2.Zero, new Vector2(20, 20)));

        Assert.Equal(["rect 0,0,400,200 r0 a1", "rect 360,160,40,40 r0 a1", "rect 20,20,200,100 r10 a1"], Draw());
    }

    [Fact]
    public void Outlined_text_draws_its_border_copies_before_the_text_and_hidden_parts_draw_nothing()
    {
        var root = _bed.Canvas().SceneObject;
        UiFactory.CreateText(root, "Label", "Hi", 20, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 40)), TextAnchor.UpperLeft);
        var hidden = UiFactory.CreateImage(root, "Hidden", Color.White);
        hidden.RectTransform.Alpha = 0f;

        var calls = Draw();

        // Four border copies and the text make five; a rect from the hidden image would break the
        // count.
        Assert.Equal(5, calls.Count);
        Assert.All(calls, c => Assert.StartsWith("text 'Hi'", c));
        Assert.Equal("text 'Hi' 0,0 s40", calls[^1]);
    }

    [Fact]
    public void A_hovered_button_draws_more_solid_and_the_focus_frame_lies_outside_the_outline_it_would_hide()
    {
        var canvas = _bed.Canvas();
        var root = canvas.SceneObject;
        var chosen = UiFactory.CreateButton(root, "Chosen", "", new Color(1f, 1f, 1f, 0.3f), r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 50)));
        chosen.SceneObject.GetComponent<Outline>()!.EffectDistance = 4f;
        // With the label off, the outline and the rect are all that is left to compare.
        chosen.SceneObject.FindChild("Label")!.SetActive(false);
        var normal = Draw();
        _bed.Device.SetMousePosition(new Vector2(400, 1440 - 250));
        var hovered = Draw();
        // Moving the mouse away leaves focus as the sole cause of the 0.48 opacity in the third
        // drawing.
        _bed.Device.SetMousePosition(new Vector2(2000, 100));
        canvas.Navigable = true;
        _bed.Ui.Focus(chosen);
        var focused = Draw();

        Assert.Equal(["stroke 192,192,416,116 t8", "rect 200,200,400,100 r28 a0.3"], normal);
        Assert.Equal(["stroke 192,192,416,116 t8", "rect 200,200,400,100 r28 a0.48"], hovered);
        // The outline spans 192 to 200; the focus frame ends at 188.
        Assert.Equal(["stroke 192,192,416,116 t8", "rect 200,200,400,100 r28 a0.48", "stroke 180,180,440,140 t8"], focused);
    }

    [Fact]
    public void A_rolled_element_is_drawn_inside_a_rotation_and_fills_draw_their_part()
    {
        var root = _bed.Canvas().SceneObject;
        var bar = UiFactory.CreateImage(root, "Bar", Color.White, r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 20)));
        bar.SceneObject.LocalRotation = Angles.FromEuler(0, 0, 30);
        var level = UiFactory.CreateImage(root, "Level", Color.White, r => r.Place(Vector2.Zero, new Vector2(300, 0), new Vector2(50, 50)));
        level.FillMethod = ImageFill.Radial;
        level.FillAmount = 0.5f;

        var calls = Draw();

        // A roll of 30 reaches the painter as -30, and the pop has to come before Level, or Level
        // would be turned as well.
        Assert.Equal("push -30", calls[0]);
        Assert.StartsWith("rect ", calls[1]);
        Assert.Equal("pop", calls[2]);
        Assert.Equal("fan 5", calls[3]);
    }
}
