/*
 * Runs the real menu scene at different window sizes and interface sizes and measures what is
 * drawn. The size is changed through GameSettings or the settings screen's own row, and time has
 * to run before anything is measured, so the local helpers do both in that order.
 * AssertInsideAndReadable then goes over the visible graphics, using Lines to find where a text's
 * lines really fall.
 */
using System.Numerics;
using Skitter.Engine.UI;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

/// <summary>The menu, its settings screen and the modal window at the ends of the interface size.</summary>
public sealed class InterfaceSizeTests
{
    [Theory]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 200)]
    [InlineData(1920, 1080, 75)]
    [InlineData(1280, 720, 75)]
    public void The_menu_its_settings_and_a_window_lie_inside_the_window_with_readable_text(int width, int height, int percent)
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        game.Device.SetScreen(width, height, 96f);
        game.Runtime.Get<GameSettings>().Change(s => s.interfaceSize = percent);
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        game.Run(1f);
        AssertInsideAndReadable(game, width, height, "the start menu");

        menu.OnClickSettingsPutton();
        game.Run(1f);
        AssertInsideAndReadable(game, width, height, "the settings");

        // A long message makes the window hold more text than a short one would, at both ends of
        // the size range.
        game.Runtime.Scenes.FindFirst<ModalWindow>()!.Show("You have been away for a while: here are 1000 coins for the road.", null, null, null);
        game.Run(1f);
        AssertInsideAndReadable(game, width, height, "the window");
    }

    [Fact]
    public void A_larger_interface_grows_the_window_as_far_as_it_fits_and_the_settings_row_steps_within_the_ends()
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        game.Device.SetScreen(1280, 720, 96f);
        var window = game.Runtime.Scenes.FindFirst<ModalWindow>()!;
        window.Show("A message", null, null, null);
        float BoxWidth()
        {
            // Half a second lets a changed interface size reach the layout before the box is
            // measured.
            game.Run(0.5f);
            return window.canvas!.SceneObject.FindDescendant("Box")!.GetComponent<RectTransform>()!.ScreenRect.Width;
        }
        var normal = BoxWidth();
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        menu.OnClickSettingsPutton();
        game.Run(0.5f);
        var rows = menu.settingsScreen!.GetComponent<DesktopSettingsScreen>()!;

        // The six steps have to be enough to reach the maximum from the starting size, and the
        // size has to stop exactly there. The eight steps down do the same for the minimum.
        for (var i = 0; i < 6; i++)
        {
            rows.ChangeInterfaceSize(DesktopSettings.InterfaceSizeStep);
        }
        Assert.Equal(DesktopSettings.MaxInterfaceSize, game.Runtime.Get<GameSettings>().Current.interfaceSize);
        // The box has to grow by at least half, yet 1280 is the window's width and it may not pass
        // that.
        Assert.InRange(BoxWidth(), normal * 1.5f, 1280f);
        for (var i = 0; i < 8; i++)
        {
            rows.ChangeInterfaceSize(-DesktopSettings.InterfaceSizeStep);
        }
        Assert.Equal(DesktopSettings.MinInterfaceSize, game.Runtime.Get<GameSettings>().Current.interfaceSize);
        Assert.Equal(normal * 0.75f, BoxWidth(), 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_start_menu_folds_into_two_columns_to_grow_with_a_larger_interface(int width, int height)
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        game.Device.SetScreen(width, height, 96f);
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        // Applies the size in percent and runs the game briefly before reading, so every call
        // leaves that size in force for whatever comes next.
        UiRect Button(string name, float percent)
        {
            game.Runtime.Get<GameSettings>().Change(s => s.interfaceSize = percent);
            game.Run(0.2f);
            return menu.startMenu!.FindChild(name)!.GetComponent<RectTransform>()!.ScreenRect;
        }

        var play = Button("PlayButton", 100f);
        // Equal left edges at 100% show that the two buttons stand in one column.
        Assert.Equal(play.X, Button("SkinButton", 100f).X, 1);
        var grown = Button("PlayButton", 200f);
        Assert.True(grown.Height >= play.Height * 1.4f, $"at 200% the Play button is {grown.Height} pixels high, at 100% {play.Height}");
        Assert.True(Button("SkinButton", 200f).X > grown.X + grown.Width, "the second button stands beside the first");
        // The last Button call left the size at 200%, so this checks the folded menu.
        AssertInsideAndReadable(game, width, height, "the start menu");
    }

    /// <summary>
    /// Checks the graphics of all kinds that are more than 1% opaque, and fails if there are none.
    /// The what argument only names the open screen in the failure messages.
    /// </summary>
    private static void AssertInsideAndReadable(PlaygroundFixture game, int width, int height, string what)
    {
        var measurer = game.Runtime.Get<UiSystem>().Measurer;
        var drawn = game.Runtime.Scenes.FindAll<Graphic>().Where(graphic => graphic.RectTransform.EffectiveAlpha > 0.01f).ToList();
        Assert.NotEmpty(drawn);
        foreach (var graphic in drawn)
        {
            // A label is judged by its lines, since its rectangle may reach past the window while
            // the words do not; other graphics are judged by their rectangle.
            var rect = graphic is Text label ? Lines(label, measurer) : graphic.RectTransform.ScreenRect;
            Assert.True(ScreenChecks.Inside(rect, width, height), $"with {what} open, {graphic.SceneObject.Name} at {rect} is cut off by the {width}×{height} window");
            // An empty text draws no letters, so its height is not checked.
            if (graphic is Text { Value.Length: > 0 } text)
            {
                var pixels = ScreenChecks.PixelHeight(text);
                Assert.True(pixels >= ScreenChecks.ReadablePixels, $"with {what} open, {text.SceneObject.Name} is drawn {pixels} pixels high");
            }
        }
    }

    // The block of a text's lines where its alignment puts them (a label's rectangle may run wider than its panel).
    private static UiRect Lines(Text text, ITextMeasurer measurer)
    {
        var rect = text.RectTransform;
        var size = new Vector2(text.Layout(measurer).Width, text.PreferredHeight(measurer));
        // The alignment's number is read as a cell in a grid three wide: the remainder gives the
        // column and the quotient the row, each as 0, 0.5 or 1. Number 5 gives column 1 and row
        // 0.5, the far side at half height.
        var column = (int)text.Alignment % 3 * 0.5f;
        var row = (int)text.Alignment / 3 * 0.5f;
        var min = rect.Rect.Min + ((rect.Rect.Size - size) * new Vector2(column, row));
        var a = Vector2.Transform(min, rect.LocalToScreen);
        var b = Vector2.Transform(min + size, rect.LocalToScreen);
        // The transform may turn an axis round, so the smaller corner and the absolute size are
        // taken to keep width and height positive.
        return new UiRect(Vector2.Min(a, b), Vector2.Abs(b - a));
    }
}
