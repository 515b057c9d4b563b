/*
 * Checks how canvases turn a window size into a scale and how anchors, pivots, margins and rolls
 * become rectangles. Each test opens a headless UiTestBed, sets up a canvas and runs a frame so
 * that layout is done before results are read. Rect is in reference units and ScreenRect in window
 * pixels; the two agree at the default 1280 by 720 window, where the scale is 1.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the square root of (width / 1280) * (height / 720). For 1920 by 720 that is
    /// sqrt(1.5 * 1) = 1.2247, which makes the canvas about 1568 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1.2247449f)]
    [InlineData(640, 720, 0.70710677f)]
    public void A_canvas_scales_with_the_geometric_blend_of_the_width_and_height_ratios(int width, int height, float scale)
    {
        using var bed = new UiTestBed(width: width, height: height);
        var canvas = bed.Canvas();
        bed.Host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        Assert.Equal(width / scale, canvas.Size.X, 2);
        Assert.Equal(height / scale, canvas.Size.Y, 2);
    }

    /// <summary>
    /// The window scale times InterfaceScale is capped at the smaller of width / minWidth and
    /// height / minHeight; a minimum of zero sets no cap. At 1920 by 1080 with a 1000 by 540
    /// minimum the cap is min(1.92, 2) = 1.92, so 1.5 * 2 is cut to 1.92 while 1.5 * 1.25 = 1.875
    /// fits. At 640 by 720 the cap of 0.5 lies under the plain window scale, which then stands at
    /// 0.7071.
    /// </summary>
    [Theory]
    // A smaller interface always shrinks; a larger one grows until the canvas would be smaller than its minimum, never below 1.
    [InlineData(1280, 720, 0.75f, 0f, 0f, 0.75f)]
    [InlineData(1280, 720, 2f, 0f, 0f, 2f)]
    [InlineData(1280, 720, 2f, 1000f, 540f, 1.28f)]
    [InlineData(1920, 1080, 2f, 1000f, 540f, 1.92f)]
    [InlineData(1920, 1080, 1.25f, 1000f, 540f, 1.875f)]
    [InlineData(1280, 720, 2f, 1280f, 720f, 1f)]
    [InlineData(640, 720, 2f, 1280f, 720f, 0.70710677f)]
    [InlineData(640, 720, 0.75f, 1280f, 720f, 0.53033008f)]
    public void The_interface_scale_multiplies_every_canvas_as_far_as_its_minimum_size_fits(int width, int height, float interfaceScale, float minWidth, float minHeight, float scale)
    {
        using var bed = new UiTestBed(width: width, height: height);
        var canvas = bed.Canvas();
        canvas.MinimumSize = new Vector2(minWidth, minHeight);
        bed.Ui.InterfaceScale = interfaceScale;
        bed.Host.Step();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(width / scale, canvas.Size.X, 1);
    }

    /// <summary>
    /// The room is the canvas height less 10 at both ends: 700 / 710 = 0.98592 and 340 / 700 =
    /// 0.48571. A height of 300 would give more than 1 and is held at 1.
    /// </summary>
    [Theory]
    // A panel larger than its canvas shrinks about its pivot to the margin; a smaller one keeps its size.
    [InlineData(1280, 720, 0f, 710f, 0.9859155f)]
    [InlineData(640, 360, 0f, 700f, 0.4857143f)]
    [InlineData(1280, 720, 40f, 300f, 1f)]
    public void A_fitted_panel_shrinks_about_its_pivot_to_stay_inside_its_parent(int width, int height, float left, float panelHeight, float scale)
    {
        using var bed = new UiTestBed(width: width, height: height);
        var canvas = bed.Canvas();
        // Matching the reference to the window gives a canvas scale of 1, so the fit is the only
        // scaling measured.
        canvas.ReferenceResolution = new Vector2(width, height);
        var panel = UiFactory.CreateElement(canvas.SceneObject, "Panel", r =>
        {
            r.Place(new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(420f, panelHeight));
            r.FitMargin = 10f;
        });
        var child = UiFactory.CreateElement(panel.SceneObject, "Child", r => r.Stretch());
        bed.Host.Step();

        var drawn = panel.ScreenRect;
        Assert.Equal(panelHeight * scale, drawn.Height, 2);
        Assert.Equal(420f * scale, drawn.Width, 2);
        Assert.Equal((left, height * 0.5f), (drawn.X, drawn.Center.Y));
        Assert.Equal(drawn, child.ScreenRect);
    }

    [Fact]
    public void Anchors_pivots_and_margins_place_rectangles_in_reference_units_and_the_scale_maps_them_to_pixels()
    {
        using var bed = new UiTestBed(width: 2560, height: 1440);
        var root = bed.Canvas().SceneObject;
        var corner = UiFactory.CreateElement(root, "Corner", r => r.Place(Vector2.One, new Vector2(-40, -40), new Vector2(150, 150)));
        var inset = UiFactory.CreateElement(root, "Inset", r => r.Stretch(10, 20, 30, 40));
        // Spans the parent's width less 10 and hangs by its top edge from the parent's middle:
        // width 150 - 10 = 140, x 1090 + 5 = 1095, y 530 + 75 = 605.
        var child = UiFactory.CreateElement(corner.SceneObject, "Child", r =>
        {
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(1, 0.5f);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(-10, 20);
        });
        bed.Host.Step();

        Assert.Equal(new UiRect(1090, 530, 150, 150), corner.Rect);
        Assert.Equal(new UiRect(2180, 1060, 300, 300), corner.ScreenRect);
        Assert.Equal(new UiRect(10, 20, 1240, 660), inset.Rect);
        Assert.Equal(new UiRect(1095, 605, 140, 20), child.Rect);
    }

    [Fact]
    public void A_roll_turns_the_rectangle_about_its_pivot_and_hit_tests_follow_it()
    {
        using var bed = new UiTestBed();
        var root = bed.Canvas().SceneObject;
        var bar = UiFactory.CreateElement(root, "Bar", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 20)));
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.SceneObject.LocalRotation = Angles.FromEuler(0, 0, 90);
        bed.Host.Step();

        var bounds = bar.ScreenRect;
        Assert.Equal(20f, bounds.Width, 3);
        Assert.Equal(100f, bounds.Height, 3);
        // The turned bar reaches 50 from its centre up and down but only 10 sideways, so an offset
        // of 45 hits one way and misses the other.
        Assert.True(bar.ContainsScreenPoint(bar.Rect.Center + new Vector2(0, 45)));
        Assert.False(bar.ContainsScreenPoint(bar.Rect.Center + new Vector2(45, 0)));
    }

    [Fact]
    public void Setting_a_screen_position_puts_the_pivot_on_that_pixel_under_any_scale()
    {
        using var bed = new UiTestBed(width: 2560, height: 1440);
        var root = bed.Canvas().SceneObject;
        var bar = UiFactory.CreateElement(root, "Bar", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 10)));
        bed.Host.Step();

        bar.SetScreenPosition(new Vector2(400, 300));

        Assert.Equal(new Vector2(400, 300), bar.ScreenRect.Center);
        // A further layout pass must keep the new position instead of restoring the old one.
        bed.Host.Step();
        Assert.Equal(new Vector2(400, 300), bar.ScreenRect.Center);
    }
}
