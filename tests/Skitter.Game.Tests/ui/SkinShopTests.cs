/*
 * Tests the skin shop on a UiRig with a cockroach that carries skins, coins and experience. Open
 * activates the shop and steps a frame; Next and Previous then preview skins, and buying or
 * applying makes a preview the worn one. currentSkinId is the skin on view and skinApplied the one
 * worn, and the two differ during a preview. The skin object is shared with GameState.saved, so
 * the save tests see what the shop does. Leaving the shop sets the preview back, unless the
 * application is quitting.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

public sealed class SkinShopTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly SceneObject _cockroach;
    private readonly PlayerSkin _skin;
    private readonly Coins _purse;
    private readonly XP _xp;
    private readonly SkinShop _shop;
    private readonly ModalWindow _modal;

    public SkinShopTests()
    {
        var texts = Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "localization"), _rig.Runtime.Log, "en");
        // Registered before the window and the shop are built; the English texts in the asserts
        // come from here.
        _rig.Runtime.Register(texts);
        _modal = ModalWindowView.Create(_rig.Scene);
        _cockroach = _rig.Scene.CreateObject("CockroachMenu");
        // The ids 0, 4 and 7 differ from the positions 0, 1 and 2, so code that mixes up id and
        // position fails.
        _skin = _cockroach.AddComponent<PlayerSkin>(skin => skin.listSkinDefinition =
        [
            new SkinDefinition { id = 0, cost = 0 },
            new SkinDefinition { id = 4, title = "skin_tiger", cost = 100, minLevel = 1, texture = TextureData.Solid(Color.Red) },
            new SkinDefinition { id = 7, cost = 300, minLevel = 5 },
        ]);
        _purse = _cockroach.AddComponent<PlayerCoins>().coins;
        _xp = _cockroach.AddComponent<PlayerXP>().xp;
        var canvas = UiFactory.CreateCanvas(_rig.Scene, "MenuCanvas");
        _shop = SkinShopView.Create(canvas.SceneObject, _cockroach);
        // The cockroach takes the saved skin object itself, so a purchase or preview also changes
        // what a save writes.
        _skin.skin = GameState.saved.player.skin;
    }

    public void Dispose() => _rig.Dispose();

    private Button BuyButton => _shop.buyButtonObj!.GetComponent<Button>()!;

    private Button ApplyButton => _shop.applyButtonObject!.GetComponent<Button>()!;

    /// <summary>
    /// The order matters: a hidden container hides both buttons whatever their own state, and the
    /// buy button counts only when apply is not shown.
    /// </summary>
    private string Buttons =>
        !_shop.applyContainer!.ActiveSelf ? "none"
        : _shop.applyButtonObject!.ActiveSelf ? "apply"
        : BuyButton.Interactable ? "buy" : "buy disabled";

    private void Open()
    {
        _shop.SceneObject.SetActive(true);
        _rig.Host.Step();
    }

    /// <summary>
    /// Experience gives the level: 100 is enough for level 2, while 150 falls short of 3. Missing
    /// coins are the price less the purse, so 300 less 40 gives 260, and both reasons appear
    /// together.
    /// </summary>
    [Theory]
    [InlineData(100ul, 0ul, 100u, 1u, "buy", "")]
    [InlineData(100ul, 0ul, 101u, 1u, "buy disabled", "Short of coins: 1")]
    [InlineData(100ul, 0ul, 100u, 2u, "buy disabled", "Reach level 2 to buy it")]
    [InlineData(40ul, 150ul, 300u, 3u, "buy disabled", "Short of coins: 260\nReach level 3 to buy it")]
    [InlineData(500ul, 100ul, 100u, 2u, "buy", "")]
    public void Buy_is_offered_only_when_the_purse_holds_the_price_and_the_level_is_reached_and_a_dimmed_one_says_what_is_missing(
        ulong coins, ulong xp, uint cost, uint minLevel, string expected, string reason)
    {
        (_skin.listSkinDefinition[1].cost, _skin.listSkinDefinition[1].minLevel) = (cost, minLevel);
        _purse.Count = coins;
        _xp.Value = xp;
        Open();

        // From the worn skin to the second, whose price and level the case has set.
        _shop.Next();

        Assert.Equal((expected, reason), (Buttons, _shop.reasonText!.Value));
        Assert.Equal(("2/3", "Tiger", cost.ToString(), minLevel + " lvl"), (_shop.counterText!.Value, _shop.nameText!.Value, _shop.costText!.Value, _shop.levelText!.Value));
    }

    [Fact]
    public void The_worn_skin_shows_no_buttons_and_an_owned_one_shows_apply_even_with_no_coins()
    {
        _skin.skin.Own(7);
        _purse.Count = 0;
        Open();
        var worn = (Buttons, _shop.usedNowLabel!.ActiveSelf);

        // Going back from the first skin wraps round to the last, the owned id 7.
        _shop.Previous();

        Assert.Equal(("none", true), worn);
        Assert.Equal(("3/3", "apply", false, ""), (_shop.counterText!.Value, Buttons, _shop.usedNowLabel.ActiveSelf, _shop.reasonText!.Value));
        _rig.Tap(ApplyButton);
        Assert.Equal((7u, "none"), (_skin.skin.skinApplied, Buttons));
    }

    [Fact]
    public void Buy_asks_first_closing_the_question_spends_nothing_and_OK_takes_the_price_once_and_the_cockroach_owns_and_wears_the_skin()
    {
        _purse.Count = 250;
        Open();
        _shop.Next();
        var buy = BuyButton;

        _rig.Tap(buy);
        // Noted while the question is open, with purse and ownership still untouched.
        var asked = (_modal.shownText, _modal.image!.Sprite, _purse.Count, _skin.skin.isOwned(4));
        // Cancelling must cost nothing: 250 less one price is 150, and a charge here as well would
        // leave 50.
        _modal.ClickCancel();
        _rig.Tap(buy);
        _rig.Tap(_modal.buttonOk!);

        Assert.Equal(("Buy Tiger for 100 coins?", SkinPortrait.For(_skin.listSkinDefinition[1]), 250ul, false), asked);
        Assert.NotNull(asked.Sprite);
        Assert.False(_modal.isOpen);
        Assert.Equal((150ul, "150"), (_purse.Count, _shop.walletText!.Value));
        Assert.True(_skin.skin.isOwned(4));
        Assert.Equal((4u, 4u), (_skin.skin.currentSkinId, _skin.skin.skinApplied));
        Assert.Equal("none", Buttons);
        Assert.Same(_skin.skin, GameState.saved.player.skin);
    }

    [Fact]
    public void Buying_directly_ignores_the_level_but_never_a_short_purse()
    {
        _purse.Count = 299;
        Open();
        _shop.Previous();
        // Calls Buy past the button, which the level would keep dimmed. With 299 coins for a price
        // of 300 it must change nothing.
        _shop.Buy();
        var shortPurse = (_purse.Count, _skin.skin.isOwned(7));
        _purse.Count = 300;

        _shop.Buy();

        Assert.Equal((299ul, false), shortPurse);
        Assert.Equal((0ul, true, 7u), (_purse.Count, _skin.skin.isOwned(7), _skin.skin.skinApplied));
    }

    [Fact]
    public void A_purchase_is_saved_at_the_end_of_its_frame_without_waiting_for_the_quit()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-shop-").FullName;
        try
        {
            // The save paths are static, so both are pointed into the temporary folder before the
            // saver is added.
            SaveSystem.pathToData = Path.Combine(folder, "gameData.bin");
            SaveSystem2.pathToData = Path.Combine(folder, "gamesave.bin");
            _rig.Scene.CreateObject("Saver").AddComponent<GameSaver>();
            _purse.Count = 300;
            Open();
            _shop.Previous();

            _shop.Buy();
            // One frame has to end before the file is read; no quit is raised.
            _rig.Host.Step();

            Assert.True(((GameData)SaveFile.ReadRoot(SaveSystem.pathToData)).player.skin.isOwned(7));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_preview_survives_a_save_until_leaving_the_shop_ends_it()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-shop-").FullName;
        try
        {
            SaveSystem.pathToData = Path.Combine(folder, "gameData.bin");
            Open();
            // Four steps through three skins wrap round once and stop at the second, id 4.
            _shop.Next();
            _shop.Next();
            _shop.Next();
            _shop.Next();

            SaveSystem.SaveData(GameState.saved);
            // The loaded skin is separate from the live one, so leaving the shop next does not
            // change it.
            var restored = ((GameData)SaveSystem.LoadData()!).player.skin;
            _shop.SceneObject.SetActive(false);

            Assert.Equal((4u, 0u), (restored.currentSkinId, restored.skinApplied));
            Assert.Equal((0u, 0u), (_skin.skin.currentSkinId, _skin.skin.skinApplied));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Quitting_from_the_shop_keeps_the_preview_for_the_save()
    {
        Open();
        _shop.Next();

        // The quit has to come before the shop is deactivated, as it does here; otherwise closing
        // would put the worn skin back.
        _rig.Runtime.RaiseApplicationQuit();
        _shop.SceneObject.SetActive(false);

        Assert.Equal((4u, 0u), (_skin.skin.currentSkinId, _skin.skin.skinApplied));
    }

    [Fact]
    public void Coins_earned_while_the_shop_was_closed_show_when_it_opens_again()
    {
        _purse.Count = 0;
        Open();
        _shop.SceneObject.SetActive(false);
        // Changed while the shop is inactive, so the wallet has to be brought up to date on
        // opening. 100 coins are just the price of the next skin.
        _purse.Count = 100;

        Open();
        var wallet = _shop.walletText!.Value;
        _shop.Next();

        Assert.Equal(("100", "buy"), (wallet, Buttons));
    }
}
