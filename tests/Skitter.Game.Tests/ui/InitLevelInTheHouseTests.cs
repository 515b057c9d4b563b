/*
 * Plays the gift through the real menu and house: one Enter starts the game, the greeting has to
 * be open once the house has loaded, and a second Enter accepts it and pays the coins.
 */
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class InitLevelInTheHouseTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MenuScene.Name, enter: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_gift_due_when_play_is_pressed_greets_the_player_in_the_house_and_enter_takes_the_1000_coins()
    {
        _game.Host.Step();
        // Set before the load because InitLevel goes by the flag as it stands when it is created.
        GameState.needGetGift = true;
        _game.Press(Key.Enter);
        var menu = _game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        _game.RunUntil(() => menu.menuScreen == MenuScreen.hide, 60f, "the house loads");
        _game.Host.Step();
        var window = ModalWindow.Find(_game.Runtime.Scenes)!;
        var greeting = window.shownText;

        _game.Run(0.4f);
        _game.Press(Key.Enter);

        Assert.Equal("Welcome back! Here are 1000 coins for you.", greeting);
        Assert.False(window.isOpen);
        // 1100 is the purse's starting 100 plus the gift.
        Assert.Equal((1100ul, false), (_game.Player.GetComponent<PlayerCoins>()!.coins.Count, GameState.needGetGift));
        Assert.Equal(MenuScreen.hide, menu.menuScreen);
    }
}
