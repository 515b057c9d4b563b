/*
 * Builds the game screen in a bare UI scene at several window sizes and interface scales, runs
 * frames, then measures where its parts are drawn. One test keeps the debug tools clear of the
 * other parts, one allows no overlap between any two parts and no unreadable text, and one checks
 * that the scale changes the drawn size. Parts are found by object name through Rect, so renaming
 * one of those objects means changing the names here as well.
 */
using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// Both layout tests look these object names up. A name that matches nothing makes Rect throw,
    /// so a part cannot drop out of the check unnoticed.
    /// </summary>
    private static readonly string[] Neighbours =
    [
        "HealthBar", "HungryBar", "MissionButton", "MissionPanel", "PauseButton", "RestoreButton", "CoinsText", "LevelCaption", "LevelBar",
        "LevelBadge", "WifeControls", "JumpButton", "AttackButton", "DirtyButton",
    ];

    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(480, 700)]
    public void The_debug_tools_lie_inside_the_window_clear_of_every_bar_panel_and_button_of_the_game_screen(int width, int height)
    {
        _rig.Runtime.Register(new DebugMode());
        _rig.Device.SetScreen(width, height, 96f);
        var screen = GameScreen.Create(_rig.Scene);
        // The mission panel is opened and the wife controls are switched on so that parts which
        // may be hidden take up their room too.
        MissionPanel.Create(screen.Canvas.SceneObject, ["mission_message_1"]).panelAnimator.SetBool(Panel.IsOpenParameter, true);
        screen.WifeControls.SetActive(true);
        DebugToolsView.Create(_rig.Scene, null);
        // Sixty frames give the opening panel time to come to rest before its rectangle is read.
        for (var i = 0; i < 60; i++)
        {
            _rig.Host.Step();
        }

        var tools = Rect("DebugTools");
        Assert.True(tools is { X: >= 0f, Y: >= 0f } && tools.X + tools.Width <= width && tools.Y + tools.Height <= height, $"the tools lie at {tools}");
        foreach (var name in Neighbours)
        {
            var other = Rect(name);
            // Two rectangles are apart when one ends before the other begins on either axis.
            // Touching edges pass: tools from 0 to 100 and a bar starting at 100 are apart.
            var apart = tools.X >= other.X + other.Width || other.X >= tools.X + tools.Width || tools.Y >= other.Y + other.Height || other.Y >= tools.Y + tools.Height;
            Assert.True(apart, $"the tools at {tools} cover {name} at {other}");
        }
    }

    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 75)]
    [InlineData(1920, 1080, 200)]
    [InlineData(1280, 720, 75)]
    public void At_either_end_of_the_interface_size_every_part_of_the_game_screen_lies_inside_the_window_and_none_covers_another(int width, int height, int percent)
    {
        _rig.Runtime.Register(new DebugMode());
        _rig.Device.SetScreen(width, height, 96f);
        _rig.Ui.InterfaceScale = percent / 100f;
        var screen = GameScreen.Create(_rig.Scene);
        MissionPanel.Create(screen.Canvas.SceneObject, ["mission_message_1"]).panelAnimator.SetBool(Panel.IsOpenParameter, true);
        screen.WifeControls.SetActive(true);
        screen.KeyLegend.ShowAll();
        DebugToolsView.Create(_rig.Scene, null);
        for (var i = 0; i < 60; i++)
        {
            _rig.Host.Step();
        }

        // The key legend and the joystick are added separately because their rectangles come from
        // the legend's panel and the drawn ring, not from a lookup by name.
        List<(string Name, UiRect Rect)> parts =
            [.. Neighbours.Append("DebugTools").Select(name => (name, Rect(name))), ("KeyLegend", screen.KeyLegend.panel.ScreenRect), ("Joystick", Ring(screen.Joystick))];
        foreach (var (name, rect) in parts)
        {
            Assert.True(ScreenChecks.Inside(rect, width, height), $"{name} at {rect} is cut off by the {width}×{height} window");
        }
        for (var a = 0; a < parts.Count; a++)
        {
            // Starting after a compares each pair once and no part with itself: 17 parts give 136
            // pairs.
            for (var b = a + 1; b < parts.Count; b++)
            {
                Assert.False(parts[a].Rect.Overlaps(parts[b].Rect), $"{parts[a].Name} at {parts[a].Rect} covers {parts[b].Name} at {parts[b].Rect}");
            }
        }
        // Text that is inactive or faded to 1% or less cannot be seen, so its height does not
        // matter. The check for an empty list keeps the one after it from passing on nothing.
        var texts = _rig.Runtime.Scenes.FindAll<Text>().Where(text => text.SceneObject.ActiveInHierarchy && text.RectTransform.EffectiveAlpha > 0.01f).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(ScreenChecks.PixelHeight(text) >= ScreenChecks.ReadablePixels, $"{text.SceneObject.Name} is drawn {ScreenChecks.PixelHeight(text)} pixels high"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_larger_interface_draws_the_game_screen_larger_and_a_smaller_one_smaller(int width, int height)
    {
        _rig.Device.SetScreen(width, height, 96f);
        var screen = GameScreen.Create(_rig.Scene);
        float BarHeight(float scale)
        {
            _rig.Ui.InterfaceScale = scale;
            // A frame has to run between setting the scale and reading the height, or the old
            // layout would be measured.
            _rig.Host.Step();
            return screen.HealthSlider.RectTransform.ScreenRect.Height;
        }

        var normal = BarHeight(1f);
        // Doubling the scale has to gain at least a quarter, while shrinking must follow the scale
        // exactly. A bar 40 pixels high must reach 50 or more at 200% and be 30 at 75%.
        Assert.True(BarHeight(2f) >= normal * 1.25f, $"at 200% the health bar is {BarHeight(2f)} pixels high, at 100% {normal}");
        Assert.Equal(normal * 0.75f, BarHeight(0.75f), 2);
    }

    // The drawn ring at rest, not the whole zone that takes the thumb.
    private static UiRect Ring(Joystick joystick)
    {
        var rect = joystick.RectTransform;
        var centre = Vector2.Transform(rect.Rect.PointAt(joystick.RestPosition), rect.LocalToScreen);
        // M11 is the horizontal scale of the transform, so a radius of 50 at scale 2 gives 100
        // pixels and a square 200 wide.
        var radius = joystick.Radius * rect.LocalToScreen.M11;
        return new UiRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
    }

    /// <summary>
    /// Takes the first match in the order of the scene's roots; First throws if no root has a
    /// descendant of that name.
    /// </summary>
    private UiRect Rect(string name) =>
        _rig.Scene.Roots.Select(root => root.FindDescendant(name)).First(found => found != null)!
            .GetComponent<RectTransform>()!.ScreenRect;
}
