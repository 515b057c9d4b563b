/*
 * Plays the key legend inside a running game: a test feeds scripted keys, pad buttons, axes or
 * touches to the fixture's device, lets time pass with Run, Press or Host.Step, then reads the
 * legend's rows. Row and Glyph look a line up by its action, while WaitingActions tells which
 * lines have not been used yet. What has to outlast the run is read back from the settings file,
 * and LastTrace reads what the player trace reports. Input shows its effect after the host has
 * stepped, so an assert comes after a step or a run.
 */
using System.Text.Json;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.Platform;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

/// <summary>The key legend in the playground: shown at the first start, faded line by line, brought back by F1.</summary>
public sealed class KeyLegendTests : IDisposable
{
    /// <summary>
    /// The order counts: the asserts compare whole sequences, and the pad test reads its glyphs in
    /// this order.
    /// </summary>
    private static readonly string[] BaseLines =
        [KeyLegendEntry.Walk, KeyLegendEntry.Look, KeyLegendEntry.Jump, KeyLegendEntry.Bite, KeyLegendEntry.Dirt, KeyLegendEntry.Restore, KeyLegendEntry.Pause];

    private readonly StringWriter _trace = new();
    /// <summary>
    /// Not readonly, because two tests dispose this game and put in one whose settings were
    /// prepared before its start. Dispose then ends whichever game is current.
    /// </summary>
    private PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows a replaced _game and needs a scene that holds a legend.
    /// </summary>
    private KeyLegend Legend => _game.Runtime.Scenes.FindFirst<KeyLegend>()!;

    private string SettingsPath => _game.Runtime.Get<PlatformServices>().PersistentDataPath + DesktopSettings.FileName;

    [Fact]
    public void A_first_start_shows_every_line_each_fades_as_its_action_is_used_and_the_rest_after_a_while()
    {
        _game.Run(0.2f);
        Assert.Equal(BaseLines, Legend.WaitingActions);
        Assert.Equal("W A S D", Glyph(KeyLegendEntry.Walk));

        // The axis is held for 0.1 s and let go again, which counts as walking; E then bites. Both
        // lines should leave WaitingActions.
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.Run(0.1f);
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        _game.Press(Key.E);
        Assert.Equal(BaseLines.Except([KeyLegendEntry.Walk, KeyLegendEntry.Bite]), Legend.WaitingActions);
        // A used line leaves WaitingActions at once, but its row stays active until the fade is
        // over, hence the wait of a little more than FadeSeconds.
        _game.Run(KeyLegend.FadeSeconds + 0.1f);
        Assert.False(Row(KeyLegendEntry.Walk).rect.SceneObject.ActiveSelf);
        Assert.True(Row(KeyLegendEntry.Jump).rect.SceneObject.ActiveSelf);
        // The file may not be there yet. The existence check comes first, so Load is not asked for
        // a missing file, which would log a warning.
        Assert.False(File.Exists(SettingsPath) && DesktopSettings.Load(SettingsPath, _game.Runtime.Log).keyLegendSeen);

        // At least 0.4 s and FadeSeconds have already run, so this takes the total past
        // ShowSeconds plus FadeSeconds and the unused lines are gone too.
        _game.Run(KeyLegend.ShowSeconds);

        Assert.False(Legend.IsShown);
        Assert.True(DesktopSettings.Load(SettingsPath, _game.Runtime.Log).keyLegendSeen, "the settings keep that the legend was seen");
    }

    [Fact]
    public void A_later_start_shows_no_legend_until_F1_brings_it_back_whole()
    {
        _game.Dispose();
        // The flag has to be set before the start, because the fixture's normal start would
        // already show the legend.
        _game = new PlaygroundFixture(beforeStart: runtime => runtime.Get<GameSettings>().Current.keyLegendSeen = true);
        _game.Runtime.AddSystem(new PlayerTrace(_game.Runtime, _trace, every: 1));
        _game.Run(1f);
        Assert.False(Legend.IsShown);
        // GetString gives null for a JSON null and throws for an object, so this also proves that
        // no hint was written.
        Assert.Null(LastTrace().GetProperty("hint").GetString());

        _game.Press(Key.F1);

        Assert.Equal(BaseLines, Legend.WaitingActions);
        var hint = LastTrace().GetProperty("hint");
        Assert.Equal("keyboard", hint.GetProperty("device").GetString());
        Assert.Equal(BaseLines, hint.GetProperty("actions").EnumerateArray().Select(a => a.GetString()));
    }

    [Fact]
    public void With_the_gamepad_in_use_the_lines_show_the_pads_buttons_until_a_key_is_pressed()
    {
        _game.Run(0.2f);
        Assert.True(Row(KeyLegendEntry.Pause).rect.SceneObject.ActiveSelf);

        // One step with the button down and one with it up make a full press, enough to turn the
        // legend to the pad.
        _game.Device.SetPadButton(PadButton.RightTrigger1, true);
        _game.Host.Step();
        _game.Device.SetPadButton(PadButton.RightTrigger1, false);
        _game.Host.Step();

        Assert.True(Legend.ShowsGamepad);
        Assert.Equal(
            ["L", "R", "A", "X", "Y", "Back", "Start"],
            BaseLines.Select(Glyph));
        Assert.False(Legend.footer.SceneObject.ActiveSelf, "F1 is no button of the pad");

        _game.Press(Key.Q);

        Assert.False(Legend.ShowsGamepad);
        Assert.Equal("E", Glyph(KeyLegendEntry.Bite));
        Assert.True(Legend.footer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hidden_touch_controls_neither_draw_nor_take_presses_and_their_keys_still_work()
    {
        var screen = _game.Runtime.Scenes.FindWithTag("MainCanvas")!;
        var attack = screen.FindChild("AttackButton")!.GetComponent<RectTransform>()!;
        var bites = 0;
        _game.Player.GetComponent<PlayerController>()!.onAttack.AddListener(() => bites++);
        _game.Host.Step();
        // The first touch has to bite: it proves that the helper hits the button, so the missing
        // bite later is due to the hiding.
        TouchAttackButton(attack);
        Assert.Equal(1, bites);

        _game.Runtime.Get<GameSettings>().Change(settings => settings.showTouchControls = false);
        _game.Host.Step();

        Assert.False(attack.Shown);
        Assert.False(screen.FindChild("Joystick")!.GetComponent<RectTransform>()!.Shown);
        // The hidden button still has its rectangle, so the touch lands on the same spot and the
        // count must stay at 1.
        TouchAttackButton(attack);
        Assert.Equal(1, bites);
        _game.Press(Key.E);
        Assert.Equal(2, bites);
        Assert.False(DesktopSettings.Load(SettingsPath, _game.Runtime.Log).showTouchControls);
    }

    private void TouchAttackButton(RectTransform attack)
    {
        var centre = attack.ScreenRect.Center;
        // The rectangle and the touch count Y from opposite edges, so it is flipped: in a screen
        // 720 high, a centre at Y 100 is touched at 620.
        _game.Device.SetTouch(0, new System.Numerics.Vector2(centre.X, _game.Input.ScreenHeight - centre.Y));
        _game.Host.Step();
        _game.Device.ReleaseTouch(0);
        _game.Host.Step();
    }

    [Fact]
    public void The_wifes_keys_come_by_themselves_once_she_is_married_and_with_the_rest_on_F1()
    {
        _game.Dispose();
        // With the base legend marked as seen, lines that appear later can be told apart as the
        // wife's own.
        _game = new PlaygroundFixture(MainScene.Name, beforeStart: runtime => runtime.Get<GameSettings>().Current.keyLegendSeen = true);
        _game.Run(0.5f);
        Assert.False(Legend.IsShown);

        _game.Runtime.Scenes.FindFirst<NpcGirl>()!.savebleDataNpcGirl.isMarried = true;
        _game.Host.Step();

        Assert.Equal([KeyLegendEntry.WifeFollow, KeyLegendEntry.WifeCure], Legend.WaitingActions);
        // Kept alive: the death offer would hold the game, and the legend's time with it.
        var health = _game.Player.GetComponent<PlayerHealth>()!.health;
        // Time passes in pieces of one second with the health refilled before each, until the
        // wife's lines have had their show time, their fade and a second to spare.
        for (var second = 0f; second < KeyLegend.ShowSeconds + KeyLegend.FadeSeconds + 1f; second++)
        {
            health.Value = health.MaxValue;
            _game.Run(1f);
        }
        Assert.False(Legend.IsShown);
        Assert.True(DesktopSettings.Load(SettingsPath, _game.Runtime.Log).wifeKeyLegendSeen);

        _game.Press(Key.F1);

        Assert.Equal([.. BaseLines, KeyLegendEntry.WifeFollow, KeyLegendEntry.WifeCure], Legend.WaitingActions);
    }

    [Fact]
    public void In_a_narrow_window_the_legend_stands_clear_of_the_round_buttons()
    {
        _game.Device.SetScreen(480, 700, 96f);
        _game.Run(0.2f);

        var screen = _game.Runtime.Scenes.FindWithTag("MainCanvas")!;
        var legend = Legend.panel.ScreenRect;
        foreach (var name in (string[])["AttackButton", "JumpButton", "DirtyButton", "Joystick"])
        {
            var button = screen.FindChild(name)!.GetComponent<RectTransform>()!.ScreenRect;
            // Two rectangles are apart when one ends before the other begins on either axis.
            // Touching edges count as apart: a legend from X 10 with width 100 clears a button at
            // X 110.
            var apart = legend.X + legend.Width <= button.X || button.X + button.Width <= legend.X
                || legend.Y + legend.Height <= button.Y || button.Y + button.Height <= legend.Y;
            // The joystick alone may be overlapped, by up to 30 percent of its height: at Y 500
            // and 100 high, it lets the legend end at 530.
            Assert.True(apart || name == "Joystick" && legend.Y + legend.Height <= button.Y + (button.Height * 0.3f), $"the legend {legend} covers the {name} {button}");
        }
        Assert.True(legend.X >= 0f && legend.X + legend.Width <= 480f, $"the legend {legend} leaves the window");
    }

    [Fact]
    public void The_legend_names_the_keys_in_force_and_a_rebound_key_does_its_line()
    {
        var settings = _game.Runtime.Get<GameSettings>();
        // All bindings change in one call before the glyphs are read. Giving the jump the pad's Y
        // swaps it with the dirt, and binding O to the pause leaves Esc working beside it.
        settings.ChangeBindings(bindings =>
        {
            bindings.BindKey(GameButtons.Attack, Key.G);
            bindings.BindKey(KeyBindings.WalkForward, Key.I);
            bindings.BindKey(InputNames.Pause, Key.O);
            bindings.BindKey(GameButtons.KeyLegend, Key.F2);
            bindings.BindPad(InputNames.Jump, PadButton.RightFaceUp);
            bindings.BindKey(InputNames.Jump, Key.J);
        });
        _game.Run(0.2f);
        // The advert's tip about walls names the jump key in force too.
        Assert.StartsWith("Press J by a wall", BindingLabels.Fill(_game.Runtime, Texts.Get(_game.Runtime, "ad_tip_walls")), StringComparison.Ordinal);

        Assert.Equal(("I A S D", "G", "O / Esc", "F2 shows these keys again"),
            (Glyph(KeyLegendEntry.Walk), Glyph(KeyLegendEntry.Bite), Glyph(KeyLegendEntry.Pause), Legend.footer.Value));
        // The old key must no longer count as a bite, so the line still waits until G is pressed.
        _game.Press(Key.E);
        Assert.Contains(KeyLegendEntry.Bite, Legend.WaitingActions);
        _game.Press(Key.G);
        Assert.DoesNotContain(KeyLegendEntry.Bite, Legend.WaitingActions);

        // A pad button turns the glyphs to the pad's, so that the swapped buttons can be read.
        _game.Device.SetPadButton(PadButton.RightTrigger2, true);
        _game.Run(0.1f);
        // The dirt took the jump's old A in the swap.
        Assert.Equal(("Y", "A"), (Glyph(KeyLegendEntry.Jump), Glyph(KeyLegendEntry.Dirt)));
    }

    /// <summary>
    /// Single throws when no row, or more than one, has the action, so a doubled line fails the
    /// test as well.
    /// </summary>
    private KeyLegendRow Row(string action) => Legend.rows.Single(row => row.entry.action == action);

    private string Glyph(string action) => Row(action).glyph.Value;

    private JsonElement LastTrace()
    {
        // The writer gathers the whole run and a line ends in a newline, so empty pieces are
        // dropped and the last one is the newest state. At least one line must have been traced.
        var lines = _trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return JsonDocument.Parse(lines[^1]).RootElement;
    }
}
