/*
 * Checks the debugging aids of the house: the buttons, and the panel that edits the player's
 * turning values. They show only when a DebugMode is registered with the runtime, so a test that
 * needs them registers it before creating them. Dispose also resets the static GameState, which
 * would otherwise carry over into other tests.
 */
using System.Globalization;
using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.ui;

public sealed class DebugToolsTests : IDisposable
{
    private readonly WorldRig _rig = new(0.02f);
    private readonly string _folder = Directory.CreateTempSubdirectory("skitter-debug-").FullName;

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
        Directory.Delete(_folder, true);
    }

    private ButtonDebug DebugButton() => _rig.Scene.CreateObject("DebugButton").AddComponent<ButtonDebug>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_debug_button_hides_itself_on_creation_unless_the_game_runs_with_debug(bool debug)
    {
        if (debug)
        {
            // Has to come before the button is created, since the button decides on creation
            // whether to hide.
            _rig.Runtime.Register(new DebugMode());
        }

        var button = DebugButton();

        Assert.Equal(debug, button.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Removing_the_saved_progress_resets_the_live_player_and_deletes_both_files_and_the_next_pause_writes_a_fresh_save()
    {
        var player = _rig.Player(Vector3.Zero, Vector3.Zero);
        // The save paths are static, so they are pointed at the temporary folder before the saver
        // exists.
        SaveSystem.pathToData = Path.Combine(_folder, "gameData.bin");
        SaveSystem2.pathToData = Path.Combine(_folder, "gamesave.bin");
        _rig.Scene.CreateObject("GameSaver").AddComponent<GameSaver>();
        _rig.Host.Step();
        player.GetComponent<PlayerCoins>()!.coins.Count = 900;
        player.GetComponent<PlayerHealth>()!.health.Value = 20;
        player.GetComponent<PlayerHungry>()!.hungry.Value = 5;
        // The pause makes the saver write the changed values, so there is a save with 900 coins to
        // remove. The second file is written by hand, only to have something to delete.
        _rig.Runtime.RaiseApplicationPause(true);
        File.WriteAllText(SaveSystem2.pathToData, "world");

        DebugButton().RemoveSaveData();
        // Taken before the next pause, which writes a save again.
        var filesLeft = (File.Exists(SaveSystem.pathToData), File.Exists(SaveSystem2.pathToData));
        _rig.Runtime.RaiseApplicationPause(true);

        Assert.Equal((false, false), filesLeft);
        Assert.Equal((100ul, 100f, 100f), (player.GetComponent<PlayerCoins>()!.coins.Count,
            player.GetComponent<PlayerHealth>()!.health.Value, player.GetComponent<PlayerHungry>()!.hungry.Value));
        // If only the files were deleted, the live player would write the 900 coins straight back;
        // 100 shows that the player was reset too.
        Assert.Equal(100ul, ((GameData)SaveSystem.LoadData()!).player.coins.Count);
    }

    [Fact]
    public void The_mission_button_adds_one_unit_to_the_current_mission()
    {
        var chain = _rig.Scene.CreateObject("Missions");
        chain.Tag = "MissionsManager";
        // With a count of 3, one unit leaves the mission unfinished, so it is still the current
        // one when its progress is read.
        var manager = chain.AddComponent<CockroachMissionManager>(m => m.missions = [new Mission { data = new MissionDefinition { count = 3 } }]);

        DebugButton().AddProgressCurrentMission();

        Assert.Equal(1, manager.CurrentMission!.progress);
    }

    [Fact]
    public void Without_debug_the_house_shows_neither_the_panel_nor_the_buttons()
    {
        var panel = DebugToolsView.Create(_rig.Scene, null);
        _rig.Host.Step();

        // Looks at all children of the panel's parent, so the buttons beside the panel are covered
        // as well.
        Assert.DoesNotContain(panel.SceneObject.Parent!.Children, child => child.ActiveSelf);
    }

    [Fact]
    public void The_panel_shows_the_turning_values_once_the_player_exists_and_takes_numbers_in_the_system_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Russian writes the decimal separator as a comma, so "0,5" and "0,75" work only if the
        // panel formats and parses with the current culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        try
        {
            var player = _rig.Player(Vector3.Zero, Vector3.Zero);
            _rig.Runtime.Register(new DebugMode());
            var panel = DebugToolsView.Create(_rig.Scene, null);
            var fields = panel.SceneObject.GetComponentsInChildren<InputField>();
            // The player already exists, yet the field stays empty until a frame has run.
            var before = fields[1].Value;
            _rig.Host.Step();
            var movement = player.GetComponent<PlayerMovement>()!;
            var shown = (fields[0].Value, fields[1].Value);

            // Empty or non-numeric text must be ignored: the turn speed is still 150 at the end.
            panel.OnEnterField1("");
            panel.OnEnterField1("fast");
            panel.OnEnterField2("0,75");

            Assert.Equal("", before);
            Assert.Equal(("150", "0,5"), shown);
            Assert.Equal((150f, 0.75f), (movement.turnSpeed, movement.turnSpeedAccelerationCoef));
        }
        finally
        {
            // Restored even when an assertion fails, so the culture does not leak into later code
            // on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
