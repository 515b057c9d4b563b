/*
 * Checks whether the UI's Covers reports that something painted after a given layer overlaps an
 * area. Each test builds canvases in a UiTestBed, steps the host once so that the elements are
 * laid out, then asks about a rectangle.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class CoverTests
{
    // A canvas with a floating layer, a see-through button drawn after it at (100, 100)-(200, 200),
    // a clear full-screen image before it, and the joystick's zone over the lower left quarter with its ring in the zone's middle.
    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(190f, 195f, true)]
    [InlineData(260f, 150f, false)]
    [InlineData(160f, 540f, true)]
    [InlineData(20f, 380f, false)]
    public void Controls_drawn_after_a_layer_cover_it_where_they_paint(float x, float y, bool covered)
    {
        using var bed = new UiTestBed();
        var root = bed.Canvas().SceneObject;
        // This clear image spans the whole canvas but must never count, or the two cases that
        // expect false would fail.
        UiFactory.CreateImage(root, "Flash", Color.Clear, rect => rect.Stretch());
        var layer = UiFactory.CreateElement(root, "Layer", rect => rect.Stretch()).SceneObject;
        UiFactory.CreateImage(root, "Button", new Color(1f, 1f, 1f, 0.3f), rect => rect.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f)));
        var joystick = UiFactory.CreateJoystick(root);
        joystick.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        joystick.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        joystick.RestPosition = new Vector2(0.25f, 0.5f);
        bed.Host.Step();

        // The rectangle is 20 by 10 with (x, y) at its centre. For (190, 195) it spans (180, 190)
        // to (200, 200), just inside the button's corner; for (260, 150) it starts at x = 250,
        // clear of it.
        Assert.Equal(covered, bed.Ui.Covers(new UiRect(x - 10f, y - 5f, 20f, 10f), layer));
    }

    [Fact]
    public void A_closed_window_on_a_canvas_above_covers_nothing_and_an_open_one_covers_all_it_spans()
    {
        using var bed = new UiTestBed();
        var layer = UiFactory.CreateElement(bed.Canvas().SceneObject, "Layer", rect => rect.Stretch()).SceneObject;
        var window = UiFactory.CreateImage(bed.Canvas("Window", 5).SceneObject, "Backdrop", new Color(0f, 0f, 0f, 0.5f), rect => rect.Stretch());
        var panel = window.SceneObject.AddComponent<Panel>(p => p.Duration = 0f);
        var area = new UiRect(600f, 300f, 40f, 10f);
        bed.Host.Step();
        // The answer for the closed window has to be taken before the panel opens, as the same
        // area is asked about again afterwards.
        var closed = bed.Ui.Covers(area, layer);

        panel.IsOpen = true;
        bed.Host.Step();
        bed.Host.Step();

        Assert.False(closed);
        Assert.True(bed.Ui.Covers(area, layer));
    }
}
