using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class ControlsScreenTests
{
    [Fact]
    public void A_key_chosen_on_the_Controls_screen_is_bound_at_once_swapped_with_its_owner_and_said_so()
    {
        using var game = new PlaygroundFixture(MenuScene.Name, enter: false);
        game.Host.Step();
        var menu = game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        menu.OnClickSettingsPutton();
        menu.OnClickControls();
        game.Host.Step();
        var screen = menu.controlsScreen!.GetComponent<ControlsScreen>()!;
        var bite = screen.rows.First(row => row.action.name == GameButtons.Attack);
        Assert.Equal("E", bite.keyText.Value);

        // Enter on the focused cell opens the choice; the Enter still held is not the key chosen.
        game.Runtime.Get<UiSystem>().Focus(bite.keyButton);
        Press(game, Key.Enter);
        Assert.Equal(GameButtons.Attack, screen.Choosing);
        // A click on another cell chooses that one instead; the choice waits on.
        var dirt = screen.rows.First(row => row.action.name == GameButtons.Dirty);
        var centre = dirt.keyButton.RectTransform.ScreenRect.Center;
        game.Device.QuickTap(0, new System.Numerics.Vector2(centre.X, game.Input.ScreenHeight - centre.Y));
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(GameButtons.Dirty, screen.Choosing);
        screen.Choose(GameButtons.Attack, pad: false);
        // F12 pressed to be bound takes no picture.
        Press(game, Key.F12);
        Assert.False(game.Runtime.Scenes.FindFirst<PlayerScreenshots>()!.toast.ActiveSelf);
        Assert.Equal(("F12", "E"), (bite.keyText.Value, screen.rows.First(row => row.action.name == GameButtons.Screenshot).keyText.Value));
        screen.Choose(GameButtons.Attack, pad: false);
        Press(game, Key.Q);

        Assert.Null(screen.Choosing);
        Assert.Equal(("Q", "F12"), (bite.keyText.Value, screen.rows.First(row => row.action.name == GameButtons.Dirty).keyText.Value));
        Assert.Contains("Leave dirt", screen.message.Value, StringComparison.Ordinal);
        Assert.Equal([Key.Q], game.Input.Buttons.Find(GameButtons.Attack)!.Keys);

        // Escape gives up a choice and leaves the screen open; a reserved key is refused with a word.
        screen.Choose(GameButtons.Restore, pad: false);
        Press(game, Key.Tab);
        Assert.Equal((GameButtons.Restore, "Tab is kept for the menus; press another."), (screen.Choosing, screen.message.Value));
        Press(game, Key.Escape);
        Assert.Equal((null, MenuScreen.controls), (screen.Choosing, menu.menuScreen));
        Assert.Equal("R", screen.rows.First(row => row.action.name == GameButtons.Restore).keyText.Value);

        // A pad button the same way, then back to the defaults; Escape goes back to the settings, and from there to the start.
        screen.Choose(GameButtons.KeyLegend, pad: true);
        game.Device.SetPadButton(PadButton.RightFaceUp, true);
        game.Host.Step();
        game.Device.SetPadButton(PadButton.RightFaceUp, false);
        Assert.Equal(("Y", "—"), (screen.rows.First(row => row.action.name == GameButtons.KeyLegend).padText.Value,
            screen.rows.First(row => row.action.name == GameButtons.Dirty).padText.Value));
        screen.ResetToDefaults();
        Assert.True(game.Runtime.Get<GameSettings>().Bindings.IsDefault);
        Assert.Empty(game.Runtime.Get<GameSettings>().Current.keys!);
        Press(game, Key.Escape);
        Assert.Equal(MenuScreen.settings, menu.menuScreen);
        Press(game, Key.Escape);
        Assert.Equal(MenuScreen.main, menu.menuScreen);
    }

    private static void Press(PlaygroundFixture game, Key key)
    {
        game.Device.SetKey(key, true);
        game.Host.Step();
        game.Device.SetKey(key, false);
        game.Host.Step();
    }
}
