/*
 * Tests InitLevel with a window and a player built by hand. The component goes by the gift flag at
 * its creation, waits for GameState.OnPlayerLoaded, then opens the window whose buttons pay into
 * the player's purse. The order of setting the flag, calling CreateLevel and raising the event is
 * therefore what each test varies or relies on.
 */
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.ui;

public sealed class InitLevelTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly ModalWindow _window;
    private readonly SceneObject _player;
    private readonly Coins _purse;

    public InitLevelTests()
    {
        _window = ModalWindowView.Create(_rig.Scene);
        _player = _rig.Scene.CreateObject("Player");
        _purse = _player.AddComponent<PlayerCoins>().coins;
    }

    public void Dispose() => _rig.Dispose();

    private void CreateLevel() =>
        _rig.Scene.CreateObject("InitLevel").AddComponent<InitLevel>(init => (init.modalWindow, init.imageCoin) = (_window, CoinSprite.Picture));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_due_gift_opens_the_window_once_the_player_exists_and_either_button_pays_1000_coins_once(bool ok)
    {
        GameState.needGetGift = true;
        CreateLevel();
        var openBeforePlayer = _window.isOpen;

        GameState.OnPlayerLoaded.Invoke(_player);
        var shown = _window.shownText;
        if (ok)
        {
            _window.ClickOk();
        }
        else
        {
            _window.ClickCancel();
        }
        // Another OK after the window has been answered must pay nothing: the purse stays at 1100
        // and does not reach 2100.
        _window.ClickOk();

        Assert.False(openBeforePlayer);
        Assert.Equal("GetGift1k", shown);
        Assert.Equal(1100ul, _purse.Count);
        Assert.False(GameState.needGetGift);
    }

    [Fact]
    public void Without_the_flag_at_creation_there_is_no_window_and_no_coins_even_when_the_flag_is_set_later()
    {
        CreateLevel();
        // Set after creation but before the player arrives, which is too late to count.
        GameState.needGetGift = true;

        GameState.OnPlayerLoaded.Invoke(_player);

        Assert.False(_window.isOpen);
        Assert.Equal(100ul, _purse.Count);
    }
}
