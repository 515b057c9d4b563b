/*
 * Checks when the panel for the wife shows, and what its buttons and keys do to her and to the
 * purse. The constructor places the player and, outside the zone, a wife; tests then marry her,
 * warp her in or out and run the game briefly so that the zone can report it. Shown state is read
 * from named widgets under the main canvas, and the wife's state from her record and health. Some
 * tests call the controller directly in place of the zone.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.player;

/// <summary>The wife panel of the player's cockroach in the playground, with the house's wife walking in and out of its zone.</summary>
public sealed class PlayerWifeControllerTests : IDisposable
{
    private static readonly Vector3 Start = new(0f, 0.08f, 5f);

    /// <summary>Two units to the player's left: well inside the zone.</summary>
    private static readonly Vector3 Near = new(-2f, 0.075f, 5f);

    /// <summary>
    /// Eleven units from the player along z, and outside the zone.
    /// </summary>
    private static readonly Vector3 Far = new(-2f, 0.075f, -6f);

    private readonly PlaygroundFixture _game = new();
    private readonly SceneObject _wife;

    public PlayerWifeControllerTests()
    {
        _game.Spawn(Start);
        // She begins far away, so a later walk to the near place is a real entry into the zone.
        _wife = _game.Runtime.Scenes.Instantiate(WifeTemplate.Template, Far, Quaternion.Identity, null, _game.Player.Scene);
        _game.Run(0.1f);
    }

    public void Dispose() => _game.Dispose();

    private NpcGirl Girl => _wife.GetComponent<NpcGirl>()!;

    private SavebleDataNpcGirl Record => Girl.savebleDataNpcGirl;

    private Health WifeHealth => _wife.GetComponent<PlayerHealth>()!.health;

    private Coins Coins => _game.Player.GetComponent<PlayerCoins>()!.coins;

    private PlayerWifeController Controls => _game.Player.GetComponent<PlayerWifeController>()!;

    private SceneObject PanelRoot => Widget("WifeControls");

    private bool CrossShown => Widget("WifeFollowCross").ActiveSelf;

    private SceneObject Widget(string name) => _game.Runtime.Scenes.FindWithTag("MainCanvas")!.FindDescendant(name)!;

    /// <summary>A married wife who knows the player and follows it, as the marriage leaves her.</summary>
    private void Marry()
    {
        // The record is marked first, then she is told of the player and only then to follow it.
        Record.isMarried = true;
        Girl.OnEnterPlayer(_game.Player);
        Girl.StartFollowPlayer();
    }

    private void WalkTo(Vector3 position)
    {
        // The agent is warped instead of walking, so the position changes at once. The short run
        // gives the zone time to notice her coming or going.
        _wife.GetComponent<NavMeshAgent>()!.Warp(position);
        _game.Run(0.1f);
    }

    private void Press(Key key)
    {
        // One step with the key down and one with it up make a complete press, so a second call
        // counts as a new one.
        _game.Device.SetKey(key, true);
        _game.Host.Step();
        _game.Device.SetKey(key, false);
        _game.Host.Step();
    }

    /// <summary>
    /// The rows are an unmarried wife, a married living one and a married dead one; only the second
    /// brings up the panel.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_panel_shows_while_a_married_living_wife_is_in_the_zone_and_hides_when_she_leaves(bool married, bool dead, bool shown)
    {
        if (married)
        {
            Marry();
        }
        if (dead)
        {
            // She dies before she comes into the zone, which is another case than a death while
            // the panel is already up.
            _wife.GetComponent<PlayerHealth>()!.Kill();
        }

        WalkTo(Near);
        // The state is kept before she leaves, since the panel must be hidden by the end in every
        // row.
        var shownNear = PanelRoot.ActiveSelf;
        WalkTo(Far);

        Assert.Equal(shown, shownNear);
        Assert.False(PanelRoot.ActiveSelf);
    }

    [Fact]
    public void A_wife_married_while_she_is_near_brings_the_panel_up()
    {
        WalkTo(Near);
        Assert.False(PanelRoot.ActiveSelf);

        Marry();
        // She is already in the zone when she marries, so no new entry will be reported and the
        // check is called by hand.
        Controls.CheckAndShowControlls();

        Assert.True(PanelRoot.ActiveSelf);
    }

    [Fact]
    public void F_tells_her_to_stay_and_to_follow_again_and_the_cross_lies_over_the_button_while_she_stays()
    {
        Marry();
        WalkTo(Near);
        // The first pair is taken before any key, and the cross must be the opposite of following
        // in all three.
        var states = new List<(bool Following, bool Cross)> { (Record.isFollowPlayer, CrossShown) };

        Press(Key.F);
        states.Add((Record.isFollowPlayer, CrossShown));
        Press(Key.F);
        states.Add((Record.isFollowPlayer, CrossShown));

        Assert.Equal([(true, false), (false, true), (true, false)], states);
    }

    // Near the respawn point she catches up within the second in which the zone, having reported her leaving, reports no one coming in.
    [Theory]
    [InlineData(11f)]
    [InlineData(5.5f)]
    public void After_a_respawn_the_wife_who_follows_brings_the_panel_back_and_F_answers(float away)
    {
        Marry();
        // The distance is counted from the start towards lower z, and she is set down one unit
        // beside the player there.
        var there = Start + new Vector3(0f, 0f, -away);
        _game.Spawn(there);
        WalkTo(there + new Vector3(-1f, -0.005f, 0f));
        Assert.True(PanelRoot.ActiveSelf);

        _game.Player.GetComponent<PlayerRespawn>()!.Respawn(false, 0);
        _game.Run(0.2f);
        // The panel's state is noted 0.2 seconds after the respawn, before the wait for her to
        // catch up.
        var hiddenAway = !PanelRoot.ActiveSelf;
        _game.RunUntil(() => Vector3.Distance(_wife.Position, _game.Player.Position) < 2f, 8f, "the wife catching up");
        // Being within two units comes before the panel's return, so it gets another half second.
        _game.Run(0.5f);

        Assert.True(hiddenAway, "the panel hides as the player leaves her");
        Assert.True(PanelRoot.ActiveSelf, "the panel comes back as she catches up");
        Press(Key.F);
        Assert.False(Record.isFollowPlayer);
    }

    /// <summary>
    /// At 95 the ten points stop at 100, but the full ten coins are paid. Nine coins buy nothing,
    /// and neither do full health or a dead wife.
    /// </summary>
    [Theory]
    [InlineData(95, 100UL, 100, 90UL)]
    [InlineData(50, 9UL, 50, 9UL)]
    [InlineData(100, 100UL, 100, 100UL)]
    [InlineData(0, 100UL, 0, 100UL)]
    public void C_buys_ten_points_for_ten_coins_only_for_a_living_hurt_wife_the_purse_can_pay_for(int health, ulong coins, int healthAfter, ulong coinsAfter)
    {
        Marry();
        WalkTo(Near);
        // A death while the panel is shown keeps it until she leaves.
        WifeHealth.Value = health;
        Coins.Count = coins;

        Press(Key.C);

        Assert.True(PanelRoot.ActiveSelf);
        Assert.Equal((healthAfter, coinsAfter), (WifeHealth.Value, Coins.Count));
        // Setting the health to 0 must mark her dead in the record too, and only that row may do
        // so.
        Assert.Equal(health == 0, Record.isDead);
    }

    [Fact]
    public void Each_report_of_the_zone_subscribes_the_panel_once_and_each_exit_takes_one_subscription_away()
    {
        // The count is taken as a difference, so subscribers that were there before do not matter.
        var before = Girl.OnChangeFollowPlayer.Count;
        var counts = new List<int>();

        // The zone's reports are made by hand, two entries in a row without an exit, which gives
        // 2, then 1, then 0.
        Controls.OnEnterWife(_wife);
        Controls.OnEnterWife(_wife);
        counts.Add(Girl.OnChangeFollowPlayer.Count - before);
        Controls.OnExitWife(_wife);
        counts.Add(Girl.OnChangeFollowPlayer.Count - before);
        Controls.OnExitWife(_wife);
        counts.Add(Girl.OnChangeFollowPlayer.Count - before);

        Assert.Equal([2, 1, 0], counts);
    }

    [Fact]
    public void The_Wife_button_folds_and_unfolds_the_menu_under_the_mouse()
    {
        Marry();
        WalkTo(Near);
        var menu = Widget("WifeMenu").GetComponent<Panel>()!;
        var states = new List<bool> { menu.IsOpen };

        for (var click = 0; click < 2; click++)
        {
            // The centre is looked up again for each click, so it stays right even if folding the
            // menu moves the button.
            var centre = Widget("WifeButton").GetComponent<RectTransform>()!.ScreenRect.Center;
            // Touches count y from the other edge than the widget's rectangle, hence the screen
            // height minus y.
            _game.Device.SetTouch(0, new Vector2(centre.X, _game.Input.ScreenHeight - centre.Y));
            _game.Host.Step();
            _game.Device.ReleaseTouch(0);
            _game.Host.Step();
            states.Add(menu.IsOpen);
        }

        // The menu starts open, so the first click folds it and the second opens it again.
        Assert.Equal([true, false, true], states);
    }
}
