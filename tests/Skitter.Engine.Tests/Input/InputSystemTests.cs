/*
 * Drives an input system through a scripted device and a headless host, and checks the axes,
 * buttons and touches a game would read. The usual path is to set state on the device, call Step
 * on the host to run one frame, then query the input system; a change on the device shows up only
 * after that step. Every host uses frames of 0.05 s, and the expected ramps and touch times are
 * worked out from that number. One test records the changes of each frame and feeds them to a
 * second runtime to show that they reproduce the same values.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;

namespace Skitter.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>A game's own action, known only through the table the game hands over.</summary>
    private const string Dash = "dash";

    /// <summary>
    /// The engine's own buttons plus one that two keys and a pad button can hold. The device and
    /// the input system both get this table, since each refuses button names that its own table
    /// lacks.
    /// </summary>
    private static readonly InputButtons Buttons =
        InputButtons.Engine.With(new ButtonBinding(Dash, [Key.LeftShift, Key.X], [PadButton.RightFaceRight]));

    private readonly EngineRuntime _runtime = new() { RethrowExceptions = true };
    private readonly ScriptedInputDevice _device = new(Buttons);
    private readonly InputSystem _input;
    private readonly HeadlessHost _host;

    public InputSystemTests()
    {
        _runtime.Log.WriteToConsole = false;
        _input = new InputSystem(_runtime, _device, Buttons);
        _runtime.AddSystem(_input);
        _host = new HeadlessHost(_runtime, 0.05f);
    }

    /// <summary>
    /// Steps one frame per sample. Rounding to four places removes the float error that builds up
    /// over repeated additions, so callers can compare with plain literals.
    /// </summary>
    private List<float> HorizontalOverFrames(int frames)
    {
        var values = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _host.Step();
            values.Add(MathF.Round(_input.GetAxis(InputNames.Horizontal), 4));
        }
        return values;
    }

    [Fact]
    public void Movement_keys_rise_at_the_sensitivity_and_fall_back_at_the_gravity()
    {
        // Each frame adds 3 * 0.05 = 0.15. The sixth gives 0.9, and the seventh would reach 1.05
        // but is held at 1.
        _device.SetMoveKeys(1, 0);
        var rising = HorizontalOverFrames(8);
        // Released from 1, the axis loses the same 0.15 per frame instead of dropping to 0 at
        // once.
        _device.SetMoveKeys(0, 0);
        var falling = HorizontalOverFrames(3);

        // 3 units per second over frames of 0.05 s.
        Assert.Equal([0.15f, 0.3f, 0.45f, 0.6f, 0.75f, 0.9f, 1f, 1f], rising);
        Assert.Equal([0.85f, 0.7f, 0.55f], falling);
    }

    [Fact]
    public void Reversing_snaps_to_zero_before_moving_the_other_way()
    {
        _device.SetMoveKeys(1, 0);
        // Ten frames are enough to reach the full value of 1; the samples themselves are not
        // needed.
        HorizontalOverFrames(10);
        _device.SetMoveKeys(-1, 0);

        // Without the snap the first frame would read 0.85, on its way down from 1.
        Assert.Equal([-0.15f, -0.3f], HorizontalOverFrames(2));
    }

    [Fact]
    public void The_larger_of_keys_and_analog_input_wins_and_analog_values_are_exact()
    {
        // Size decides, not sign: after one frame the keys have reached only -0.15, so the analog
        // 0.25 wins. The vertical axis has no analog value and shows the key ramp alone.
        _device.SetAxis(InputNames.Horizontal, 0.25f);
        _device.SetMoveKeys(-1, 1);
        _host.Step();

        Assert.Equal(0.25f, _input.GetAxis(InputNames.Horizontal));
        Assert.Equal(0.15f, _input.GetAxis(InputNames.Vertical), 5);

        // Two more frames bring the keys to -0.45, which now outweighs 0.25.
        _host.Run(2);
        Assert.Equal(-0.45f, _input.GetAxis(InputNames.Horizontal), 5);
    }

    [Fact]
    public void A_button_goes_down_once_is_held_and_goes_up_once()
    {
        var seen = new List<string>();
        // Notes down, held and up as one string per frame, so the final list shows that each edge
        // lasts exactly one frame.
        void Record() => seen.Add($"{_input.GetButtonDown("Jump")}/{_input.GetButton("Jump")}/{_input.GetButtonUp("Jump")}");

        _device.SetButton(InputNames.Jump, true);
        _host.Step();
        Record();
        _host.Step();
        Record();
        _device.SetButton(InputNames.Jump, false);
        _host.Step();
        Record();
        _host.Step();
        Record();

        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False"], seen);
    }

    [Fact]
    public void Unknown_axes_and_buttons_are_refused_with_the_known_names()
    {
        // The messages must list what is valid, so each is checked for one known name, or for the
        // touch name pattern in the device's case.
        var axis = Assert.Throws<ArgumentException>(() => _input.GetAxis("Fly"));
        var button = Assert.Throws<ArgumentException>(() => _input.GetButton("Fire1"));
        var scripted = Assert.Throws<ArgumentException>(() => _device.Set("warp", 1));

        Assert.Contains("Mouse X", axis.Message);
        Assert.Contains(Dash, button.Message);
        Assert.Contains("touchN", scripted.Message);
    }

    [Fact]
    public void Touches_report_movement_and_the_time_since_their_last_change()
    {
        // The finger's id is 3, but GetTouch takes a position in the current list, so the only
        // finger is read at 0.
        _device.SetTouch(3, new Vector2(100, 200));
        _host.Step();
        var began = _input.GetTouch(0);
        _host.Step();
        var resting = _input.GetTouch(0);
        _device.SetTouch(3, new Vector2(130, 190));
        _host.Step();
        var moved = _input.GetTouch(0);
        _device.ReleaseTouch(3);
        _host.Step();
        var ended = _input.GetTouch(0);
        // An ended touch stays readable for one frame. This extra step must remove it, which the
        // count of 0 at the end checks.
        _host.Step();

        Assert.Equal(new Touch(3, new Vector2(100, 200), Vector2.Zero, 0f, TouchPhase.Began), began);
        Assert.Equal(TouchPhase.Stationary, resting.Phase);
        Assert.Equal(0.05f, resting.DeltaTime, 5);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(30, -10), moved.DeltaPosition);
        // The finger rested for a frame, so its last change was two frames ago.
        Assert.Equal(0.1f, moved.DeltaTime, 5);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // The move happened one frame before the release, so the time since the last change is
        // back to a single frame.
        Assert.Equal(0.05f, ended.DeltaTime, 5);
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void Fingers_keep_the_order_the_device_lists_them_in()
    {
        // The ids run 7 then 2, so sorting by id would swap them and fail the test.
        _device.SetTouch(7, new Vector2(10, 10));
        _device.SetTouch(2, new Vector2(900, 10));
        _host.Step();

        Assert.Equal([7, 2], _input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void Recorded_changes_replay_to_the_same_values_frame_by_frame()
    {
        var recorded = new List<List<InputValue>>();
        var seen = new List<List<InputValue>>();
        // One device change per frame. The order matters, because the checks at the end pick
        // frames by index: 2 presses the dash button and 4 lifts the finger.
        var script = new Action<int>[]
        {
            _ => _device.SetMoveKeys(1, 0),
            _ => _device.SetTouch(0, new Vector2(400, 300)),
            _ => _device.SetButton(Dash, true),
            _ => _device.SetTouch(0, new Vector2(420, 280)),
            _ => _device.ReleaseTouch(0),
            _ => _device.SetMoveKeys(0, 0),
            _ => _device.SetButton(Dash, false),
        };
        foreach (var step in script)
        {
            step(0);
            _host.Step();
            // The spreads copy both lists, so what is kept for this frame does not depend on what
            // the system does with its lists later.
            recorded.Add([.. _input.Changes]);
            seen.Add([.. _input.Values]);
        }

        // The replay has its own runtime and device, so nothing can carry over from the recording.
        // Button table and frame time match the first run.
        using var replayRuntime = new EngineRuntime { RethrowExceptions = true };
        replayRuntime.Log.WriteToConsole = false;
        var replayDevice = new ScriptedInputDevice(Buttons);
        var replay = new InputSystem(replayRuntime, replayDevice, Buttons);
        replayRuntime.AddSystem(replay);
        var replayHost = new HeadlessHost(replayRuntime, 0.05f);
        for (var frame = 0; frame < recorded.Count; frame++)
        {
            // Only changes are applied, before the step as in the recording. A value absent from a
            // frame's list keeps its last state on the device, which is why changes alone are
            // enough.
            foreach (var change in recorded[frame])
            {
                replayDevice.Set(change.Name, change.Value);
            }
            replayHost.Step();
            Assert.Equal(seen[frame], replay.Values);
        }
        Assert.Contains(new InputValue(Dash, 1), recorded[2]);
        Assert.Contains(new InputValue("touch0", 0), recorded[4]);
        // A value never seen counts as 0, so the first frame records only what is not.
        Assert.DoesNotContain(recorded[0], v => v.Value == 0f);
    }

    [Fact]
    public void A_captured_keyboard_reports_no_bindings_and_keys_held_from_typing_are_no_fresh_press()
    {
        // Both keys go down in the same frame the capture is on, so the system has to hide them
        // from the button and the axis alike.
        _device.SetButton(InputNames.Back, true);
        _device.SetMoveKeys(1, 0);
        _input.KeyboardCaptured = true;
        _host.Step();

        Assert.False(_input.GetButton(InputNames.Back));
        Assert.Equal(0f, _input.GetAxis(InputNames.Horizontal));

        _input.KeyboardCaptured = false;
        _host.Step();

        // The key is still down when the capture ends, so the button counts as held, but the frame
        // reports no press because the key did not go down in it.
        Assert.True(_input.GetButton(InputNames.Back));
        Assert.False(_input.GetButtonDown(InputNames.Back));
    }

    [Fact]
    public void A_button_the_game_adds_is_held_by_any_of_its_keys_and_by_name()
    {
        // The rows build on each other, as keys stay down until a later row lifts them. In row two
        // X joins LeftShift without a second press, and in row three X alone keeps the button
        // held. Rows five and six set the button by name, and the last presses a key bound to a
        // different button.
        var frames = new (Action Set, bool Held, bool Down)[]
        {
            (() => _device.SetKey(Key.LeftShift, true), true, true),
            (() => _device.SetKey(Key.X, true), true, false),
            (() => _device.SetKey(Key.LeftShift, false), true, false),
            (() => _device.SetKey(Key.X, false), false, false),
            (() => _device.Set(Dash, 1), true, true),
            (() => _device.Set(Dash, 0), false, false),
            (() => _device.SetKey(Key.Space, true), false, false),
        };
        foreach (var (set, held, down) in frames)
        {
            set();
            _host.Step();
            Assert.Equal((held, down), (_input.GetButton(Dash), _input.GetButtonDown(Dash)));
        }
        Assert.True(_input.GetButton(InputNames.Jump));
        // A button at rest is still listed, with the value 0.
        Assert.Contains(new InputValue(Dash, 0), _input.Values);
    }

    [Fact]
    public void Without_the_game_table_its_buttons_are_unknown_and_a_table_refuses_names_no_button_may_take()
    {
        // This system is never added to the runtime or stepped; looking up a name is all the test
        // needs.
        var engineOnly = new InputSystem(_runtime, new ScriptedInputDevice());
        var unknown = Assert.Throws<ArgumentException>(() => engineOnly.GetButton(Dash));
        Assert.Contains("'dash' does not exist; the buttons are Jump, pause, back", unknown.Message);
        Assert.Throws<ArgumentException>(() => new ScriptedInputDevice().SetButton(Dash, true));

        // Taken are a button, an axis, a touch name and a screen value. A name with a space is
        // refused as well.
        foreach (var taken in new[] { InputNames.Jump, InputNames.Horizontal, "touch0", InputNames.ScreenDpi, "", "two words" })
        {
            Assert.Throws<ArgumentException>(() => Buttons.With(new ButtonBinding(taken, [Key.B], [])));
        }
    }
}
