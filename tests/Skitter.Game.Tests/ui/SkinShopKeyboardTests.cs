/*
 * Plays one purchase from the pause menu with the keyboard alone. The keys move the focus from
 * button to button, and the focus is noted at each stop, so a failure shows where the path went
 * wrong.
 */
using Skitter.Engine.Input;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class SkinShopKeyboardTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MenuScene.Name, enter: false);

    public void Dispose() => _game.Dispose();

    private GameMenu Menu => _game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;

    /// <summary>
    /// Null when no button has the focus.
    /// </summary>
    private string? Focus => _game.Runtime.Get<UiSystem>().FocusedButton?.SceneObject.Name;

    [Fact]
    public void Paused_over_the_game_the_keyboard_alone_buys_a_skin_in_the_shop_after_its_question_and_the_player_wears_it_when_play_resumes()
    {
        _game.Host.Step();
        _game.Press(Key.Enter);
        _game.RunUntil(() => Menu.menuScreen == MenuScreen.hide, 60f, "the house loads");
        _game.Host.Step();
        var player = _game.Player;
        // Enough for the skin: its price of 300 leaves 255 of these coins.
        player.GetComponent<PlayerCoins>()!.coins.Count = 555;
        player.GetComponent<PlayerXP>()!.xp.Value = 150;

        // Escape pauses, Down moves to the shop's entry and Enter opens it.
        _game.Press(Key.Escape, Key.Down, Key.Enter);
        var shopFocus = Focus;
        // Enter on the next button brings up skin 1, and two steps left reach the buy button.
        _game.Press(Key.Enter, Key.Left, Key.Left);
        var buyFocus = Focus;
        _game.Press(Key.Enter);
        _game.Run(1f);
        var questionFocus = Focus;
        // Read while the question is open: nothing may be paid yet.
        var asked = player.GetComponent<PlayerCoins>()!.coins.Count;
        _game.Press(Key.Enter);
        _game.Run(1f);
        // The first Escape leaves the shop, the second the pause menu.
        _game.Press(Key.Escape, Key.Escape);

        Assert.Equal(("NextButton", "BuyButton", "OkButton", 555ul), (shopFocus, buyFocus, questionFocus, asked));
        Assert.Equal(MenuScreen.hide, Menu.menuScreen);
        var skin = player.GetComponent<PlayerSkin>()!;
        Assert.Equal((1u, 1u, true), (skin.skin.currentSkinId, skin.skin.skinApplied, skin.skin.isOwned(1)));
        Assert.Equal(255ul, player.GetComponent<PlayerCoins>()!.coins.Count);
        Assert.Same(skin.listSkinDefinition[1].texture, player.GetComponentInChildren<MeshRenderer>(true)!.Material.MainTexture);
    }
}
