/*
 * Checks that a run of the game can be recorded, replayed and traced. InputRecorder writes the
 * device's changes as script text, InputScriptPlayer takes the device's place and feeds such a
 * script back by game time, and PlayerTrace writes the player's state as one JSON object per line.
 * Run and Drive supply a fixed course of input with the pose after each frame, which the replay
 * test compares between two games. The other tests look at the timing of script values, on-screen
 * buttons, bad files and failing writes.
 */
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.replay;

public sealed class ReplayTests
{
    /// <summary>
    /// Seven seconds at 60 frames a second, long enough to reach past the last input change of
    /// Drive at frame 300.
    /// </summary>
    private const int Frames = 420;

    /// <summary>A run of frames of 1/60 s (so frames with and without a physics step) and its poses frame by frame.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> Run(PlaygroundFixture game, Action<int>? drive = null)
    {
        // A frame is shorter than the physics step of 0.02 s, so 420 frames hold only about 350
        // steps and some frames pass without one.
        game.Host.FrameTime = 1f / 60f;
        var poses = new List<(Vector3, Quaternion)>();
        for (var frame = 0; frame < Frames; frame++)
        {
            // Input is set before the step, so a change for frame 5 is already seen by frame 5.
            drive?.Invoke(frame);
            game.Host.Step();
            poses.Add((game.Player.Position, game.Player.Rotation));
        }
        return poses;
    }

    // Walks, turns, looks around, jumps and touches the screen.
    private static void Drive(ScriptedInputDevice device, int frame)
    {
        switch (frame)
        {
            case 5:
                device.SetAxis(InputNames.Vertical, 0.8f);
                break;
            case 60:
                device.SetAxis(InputNames.Horizontal, -0.37f);
                device.SetAxis(InputNames.MouseX, 0.25f);
                break;
            case 90:
                device.SetButton(InputNames.Jump, true);
                device.SetTouch(0, new Vector2(900f, 300f));
                break;
            case 95:
                device.SetButton(InputNames.Jump, false);
                device.SetTouch(0, new Vector2(940f, 320f));
                break;
            case 120:
                device.SetAxis(InputNames.Horizontal, 0f);
                device.ReleaseTouch(0);
                break;
            case 300:
                device.SetAxis(InputNames.Vertical, -0.5f);
                break;
        }
    }

    [Fact]
    public void A_recorded_run_replays_identically()
    {
        var recording = new StringWriter();
        List<(Vector3, Quaternion)> recorded;
        // The first game has to be over before the second is built, because the fixture's
        // constructor resets the static GameState that both use. Leaving the block disposes the
        // recorder before the game, and only then is the recording read.
        using (var game = new PlaygroundFixture())
        {
            using var recorder = new InputRecorder(game.Runtime, game.Input, recording);
            recorded = Run(game, frame => Drive(game.Device, frame));
            Assert.True(recorder.EntryCount > 10);
        }

        // Neither fixture is given a seed and only the script's entries are passed on, so
        // identical poses also require that the player's movement does not depend on the random
        // numbers.
        using var replay = new PlaygroundFixture();
        var player = new InputScriptPlayer(replay.Runtime, InputScript.Parse(recording.ToString()).Entries);
        // The device is swapped after the fixture's opening frame of no time, the same point at
        // which the recorder was attached, so both runs count from the same start.
        replay.Input.Device = player;
        var replayed = Run(replay);

        Assert.True(player.IsFinished);
        // Two runs that stood still would match as well, so the course must have covered some
        // ground.
        Assert.True((recorded[^1].Item1 - recorded[0].Item1).Length() > 2f, "the run went somewhere");
        for (var frame = 0; frame < Frames; frame++)
        {
            // The poses are compared exactly, without a tolerance, since a small deviation would
            // grow over the later frames.
            Assert.True(recorded[frame] == replayed[frame], $"frame {frame}: recorded {recorded[frame]}, replayed {replayed[frame]}");
        }
    }

    [Fact]
    public void A_script_value_takes_effect_in_the_first_frame_at_or_after_its_time_and_holds()
    {
        using var game = new PlaygroundFixture();
        game.Input.Device = new InputScriptPlayer(game.Runtime, InputScript.Parse("at 0.99 set Vertical 1\n").Entries);
        var controller = game.Player.GetComponent<PlayerController>()!;

        // Fifty frames of 0.02 s: the fiftieth starts at 0.98 s, before the script's 0.99, and the
        // fifty-first at 1.00 s, so the value has to appear in exactly that next step.
        game.Run(1f);
        Assert.Equal(0f, controller.MoveVertical);
        game.Host.Step();
        Assert.Equal(1f, controller.MoveVertical);
        game.Run(1f);
        Assert.Equal(1f, controller.MoveVertical);
    }

    [Fact]
    public void A_script_presses_the_on_screen_button_of_its_name()
    {
        using var game = new PlaygroundFixture();
        var canvas = game.Runtime.Scenes.FindWithTag("MainCanvas")!;
        // The button carries the input name GameButtons.Attack, and the script's "attack" finds it
        // by that name, with no touch at its place on the screen.
        var attack = UiFactory.CreateButton(canvas, "Attack", "", Color.White, rect => rect.Place(Vector2.One, Vector2.Zero, new Vector2(80f, 80f)), GameButtons.Attack);
        var presses = new List<string>();
        attack.OnPointerDown.AddListener(() => presses.Add("down"));
        attack.OnPointerUp.AddListener(() => presses.Add("up"));
        game.Input.Device = new InputScriptPlayer(game.Runtime, InputScript.Parse("at 0.1 set attack 1\nat 0.3 set attack 0\n").Entries);

        game.Run(0.5f);

        // Exactly one event each: the frames between 0.1 s and 0.3 s, while the button is held,
        // must not repeat the press.
        Assert.Equal(["down", "up"], presses);
    }

    [Fact]
    public void A_bad_script_file_is_reported_with_its_name_and_line()
    {
        var file = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "at 0 set Vertical 1\nat 1 set Fly 1\n");
        try
        {
            var error = Assert.Throws<FormatException>(() => InputScriptPlayer.Read(file));
            // Parse knows only the line number, so Read has to add the file's name to the message.
            Assert.Contains(file, error.Message);
            Assert.Contains("line 2", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_trace_and_a_recording_the_disk_refuses_stop_with_one_line_each_and_the_game_goes_on()
    {
        // Disposed by hand further down rather than by a using, because the log is checked after
        // the shutdown, when writers may flush once more. The device /dev/full exists on Linux.
        var game = new PlaygroundFixture();
        // /dev/full takes the file's opening and refuses every write, as a full disk does.
        game.Runtime.AddSystem(new PlayerTrace(game.Runtime, "/dev/full", every: 1));
        game.Runtime.AddSystem(new InputRecorder(game.Runtime, game.Input, "/dev/full"));
        var (start, frames) = (game.Player.Position, game.Runtime.Time.FrameCount);
        game.Device.SetAxis(InputNames.Vertical, 1f);

        game.Host.Run(20);
        game.Device.SetAxis(InputNames.Vertical, 0f);
        game.Host.Run(5);
        game.Dispose();

        // The 20 walking and 5 idle frames were all run, so neither failing writer stopped the
        // loop.
        Assert.Equal(frames + 25, game.Runtime.Time.FrameCount);
        Assert.NotEqual(start, game.Player.Position);
        foreach (var what in new[] { "The trace", "The recording" })
        {
            Assert.Single(game.Runtime.Log.Recent, line => line.Level == LogLevel.Error && line.Message.StartsWith($"{what} could not be written (No space left on device", StringComparison.Ordinal));
        }
        // Together with the single match for each writer, this rules out an error repeated on
        // later frames or at disposal, and errors from elsewhere.
        Assert.Equal(2, game.Runtime.Log.Recent.Count(line => line.Level == LogLevel.Error));
    }

    [Fact]
    public void The_trace_writes_the_players_state_every_n_frames()
    {
        // Without the opening frame of no time, the player comes in with the first of the 20
        // frames and the trace's numbers start from there.
        using var game = new PlaygroundFixture(enter: false);
        var lines = new StringWriter();
        game.Runtime.AddSystem(new PlayerTrace(game.Runtime, lines, every: 5));
        game.Device.SetAxis(InputNames.Vertical, 1f);

        game.Host.Run(20);

        var records = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.Equal([5, 10, 15, 20], records.Select(r => r.GetProperty("frame").GetInt32()));
        var last = records[^1];
        // 20 frames of 0.02 s; the tolerance absorbs the rounding of summed floats.
        Assert.Equal(0.4, last.GetProperty("time").GetDouble(), 1e-5);
        // Compared exactly: the last record belongs to frame 20, so it must hold the pose the
        // player has when the run ends.
        Assert.Equal(game.Player.Position.Z, last.GetProperty("position")[2].GetSingle());
        Assert.Equal(3, last.GetProperty("euler").GetArrayLength());
        Assert.Equal(1f, last.GetProperty("up")[1].GetSingle(), 1e-4f);
        Assert.True(last.GetProperty("isGrounded").GetBoolean());
        Assert.False(last.GetProperty("jumpingToWall").GetBoolean());
        Assert.Equal((100, 100, 100, 0, 1), (last.GetProperty("health").GetInt32(), last.GetProperty("hunger").GetInt32(),
            last.GetProperty("coins").GetInt32(), last.GetProperty("xp").GetInt32(), last.GetProperty("level").GetInt32()));
        Assert.Equal(50.0, last.GetProperty("fps").GetDouble(), 0.1);
        var camera = last.GetProperty("camera");
        Assert.Equal(game.Camera.SceneObject.Position, new Vector3(camera[0].GetSingle(), camera[1].GetSingle(), camera[2].GetSingle()));
    }

    [Fact]
    public void The_trace_shows_eating_and_counts_dirt_marks_and_respawns_with_their_protection()
    {
        using var game = new PlaygroundFixture();
        var lines = new StringWriter();
        game.Runtime.AddSystem(new PlayerTrace(game.Runtime, lines, every: 1));
        game.Run(0.3f);

        // Two marks and one respawn are made between frames, and the next record has to show them
        // as counts of 2 and 1.
        game.Player.GetComponent<PlayerDirty>()!.Dirty();
        game.Player.GetComponent<PlayerDirty>()!.Dirty();
        game.Player.GetComponent<PlayerRespawn>()!.Respawn(false, 0);
        game.Player.GetComponent<PlayerHungry>()!.isEating = true;
        game.Host.Step();

        var last = JsonDocument.Parse(lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
        Assert.Equal((true, 2, 1), (last.GetProperty("eating").GetBoolean(), last.GetProperty("dirtMarks").GetInt32(), last.GetProperty("respawns").GetInt32()));
        // The range leaves room for the one frame that has passed: 3 s of protection less 0.02 s
        // is 2.98.
        Assert.InRange(last.GetProperty("protected").GetDouble(), 2.9, 3.0);
    }
}
