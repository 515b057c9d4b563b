/*
 * Walks the main menu with the keyboard to open and close the achievements and leaderboard
 * screens. The test starts in the menu scene and sends key presses through the fixture, then reads
 * the focused button, the screens' active state and the menu screen. The steps depend on each
 * other, since each position in the menu follows from where the focus was left.
 */
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.services;

public sealed class GamesServiceScreensTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MenuScene.Name, enter: false);

    public void Dispose() => _game.Dispose();

    private GameMenu Menu => _game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;

    private LocalGamesService Service => _game.Runtime.Scenes.FindFirst<LocalGamesService>()!;

    private string? Focus => _game.Runtime.Get<UiSystem>().FocusedButton?.SceneObject.Name;

    [Fact]
    public void The_menu_opens_both_screens_with_the_keyboard_and_Escape_closes_them_back_onto_their_buttons()
    {
        _game.Host.Step();
        // One unlock before the screen opens gives the list a mixed state: the second entry reads
        // unlocked, its neighbours locked.
        Service.UnlockAchievement(GPGSIds.achievement_leap_of_faith);
        var texts = _game.Runtime.Get<Localization>();

        _game.Press(Key.Down);
        _game.Press(Key.Down);
        _game.Press(Key.Down);
        Assert.Equal("AchievementsButton", Focus);
        _game.Press(Key.Enter);

        Assert.True(Service.achievementsScreen!.ActiveInHierarchy);
        Assert.Equal("CloseButton", Focus);
        Assert.Equal(
            [texts.Get("achievement_state_locked"), texts.Get("achievement_state_unlocked"), texts.Get("achievement_state_locked")],
            Service.stateTexts.Select(state => state.Value));
        // Escape must close only the service's screen; the menu beneath stays on main.
        _game.Press(Key.Escape);

        Assert.False(Service.IsScreenOpen);
        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.Equal("AchievementsButton", Focus);

        // A single Down reaches the leaderboard button only because closing put the focus back on
        // the achievements button.
        _game.Press(Key.Down);
        _game.Press(Key.Enter);
        Assert.True(Service.leaderboardScreen!.ActiveInHierarchy);
        Assert.False(Service.achievementsScreen.ActiveInHierarchy);
        _game.Press(Key.Escape);

        Assert.False(Service.IsScreenOpen);
        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.Equal("LeaderboardButton", Focus);
    }
}
