/*
 * Checks how the player controller turns axes, joystick, fingers, mouse and on-screen buttons into
 * movement, look and action events. The constructor builds a small runtime of input system, UI
 * system, canvas, joystick and one player object, driven by a scripted device through a headless
 * host. A test sets the device's state, steps the host so that the controller reads it, and
 * compares the controller's values. Drags need two steps, one for the finger coming down and one
 * for its movement.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.player;

public sealed class PlayerControllerTests : IDisposable
{
    private const int Width = 1000;
    private const int Height = 600;
    /// <summary>
    /// With frames of 0.02 seconds, a drag of 30 pixels in one frame is 30 / 0.02 / 100 = 15 inches
    /// per second.
    /// </summary>
    private const float Dpi = 100f;

    private readonly EngineRuntime _runtime = new() { RethrowExceptions = true };
    private readonly ScriptedInputDevice _device = new(GameButtons.Table);
    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;
    private readonly Joystick _joystick;
    private readonly PlayerController _controller;

    public PlayerControllerTests()
    {
        _runtime.Log.WriteToConsole = false;
        _device.SetScreen(Width, Height, Dpi);
        // The input system is made and added before the UI system, which takes it as an argument.
        var input = new InputSystem(_runtime, _device, GameButtons.Table);
        _runtime.AddSystem(input);
        _runtime.AddSystem(new UiSystem(_runtime, input));
        _host = new HeadlessHost(_runtime, 0.02f);
        var scene = _runtime.Scenes.CreateScene("main");
        _canvas = UiFactory.CreateCanvas(scene, "MainCanvas");
        _joystick = UiFactory.CreateJoystick(_canvas.SceneObject);
        // Without a dead zone the stick's value is simply the push divided by the radius, which
        // the joystick test relies on.
        _joystick.DeadZone = 0f;
        var player = scene.CreateObject("Cockroach");
        player.Tag = GameTags.Player;
        _controller = player.AddComponent<PlayerController>();
        // One frame runs before a test touches the device, so the objects have been through a step
        // with no input.
        _host.Step();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// 0.25 and 0.75 are exact ties and go to the even tenth, 0.2 and 0.8. The float nearest to
    /// 0.35 lies just below it, so it is no tie and gives 0.3; multiplying by ten in single
    /// precision would round it up to 3.5 and lose that.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(0.35f, 0.3f)]
    [InlineData(0.04f, 0f)]
    [InlineData(-0.25f, -0.2f)]
    [InlineData(1f, 1f)]
    public void With_the_joystick_centred_the_axis_counts_rounded_to_a_tenth_halves_to_even(float axis, float expected)
    {
        _device.SetAxis(InputNames.Horizontal, axis);
        _device.SetAxis(InputNames.Vertical, axis);
        _host.Step();

        Assert.Equal(expected, _controller.MoveHorizontal);
        Assert.Equal(expected, _controller.MoveVertical);
    }

    [Fact]
    public void A_pushed_joystick_wins_over_a_non_zero_axis()
    {
        // On its own this axis would give 0.8, so the joystick's smaller value shows which of the
        // two was taken.
        _device.SetAxis(InputNames.Horizontal, 0.75f);
        _device.SetTouch(0, new Vector2(150, 200));
        _host.Step();
        // The finger came down at x 150 a step earlier, so the push is the 40 pixels from there,
        // with nothing on the vertical.
        _device.SetTouch(0, new Vector2(190, 200));
        _host.Step();

        // 40 window pixels are 40 / scale reference units of the stick's radius.
        Assert.Equal(40f / _canvas.ScaleFactor / _joystick.Radius, _controller.MoveHorizontal, 4);
        Assert.Equal(0f, _controller.MoveVertical);
        // The joystick's finger lies left of the look line: no look input from it.
        Assert.Equal(0f, _controller.DeltaRotateX);
    }

    [Fact]
    public void Without_fingers_the_mouse_axes_turn_the_camera()
    {
        // Unlike the movement axes, these must arrive unchanged. The expected values are compared
        // exactly.
        _device.SetAxis(InputNames.MouseX, 0.7f);
        _device.SetAxis(InputNames.MouseY, -0.3f);
        _host.Step();

        Assert.Equal(0.7f, _controller.DeltaRotateX);
        Assert.Equal(-0.3f, _controller.DeltaRotateY);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drag_on_the_right_gives_inches_per_second_and_an_inverted_look_turns_its_vertical_round(bool inverted)
    {
        // The setting belongs to the input system, not to the controller, and turns only the
        // vertical: -10 pixels give -5 or 5, while the horizontal stays at 15.
        _runtime.Get<InputSystem>().InvertLookY = inverted;
        // The finger's number is 4, so the look may not depend on finger 0. Its x of 700 is well
        // right of the look line, which lies at 300 on this screen.
        _device.SetTouch(4, new Vector2(700, 300));
        _host.Step();
        _device.SetTouch(4, new Vector2(730, 290));
        _host.Step();

        Assert.Equal(30f / 0.02f / Dpi, _controller.DeltaRotateX, 2);
        Assert.Equal((inverted ? 10f : -10f) / 0.02f / Dpi, _controller.DeltaRotateY, 2);
    }

    [Fact]
    public void A_finger_exactly_on_the_thirty_percent_line_is_ignored()
    {
        // The mouse axis is set as well, so a result of 0 shows that a finger on the screen shuts
        // the mouse out even when that finger does not count for the look.
        _device.SetAxis(InputNames.MouseX, 0.7f);
        // 30 percent of the width of 1000 is 300, so the finger has to be beyond the line, not on
        // it.
        _device.SetTouch(0, new Vector2(300, 500));
        _host.Step();
        _device.SetTouch(0, new Vector2(300, 520));
        _host.Step();

        Assert.Equal(0f, _controller.DeltaRotateX);
        Assert.Equal(0f, _controller.DeltaRotateY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_right_hand_finger_decides_whichever_is_listed_first(bool joystickFingerFirst)
    {
        // The numbers are swapped together with the order of the calls, so the right-hand finger
        // is second in one case and first in the other.
        var (left, right) = joystickFingerFirst ? (0, 1) : (1, 0);
        if (joystickFingerFirst)
        {
            _device.SetTouch(left, new Vector2(100, 200));
            _device.SetTouch(right, new Vector2(800, 300));
        }
        else
        {
            _device.SetTouch(right, new Vector2(800, 300));
            _device.SetTouch(left, new Vector2(100, 200));
        }
        _host.Step();
        // The left finger moves by 60 both ways and the right one by -10 across only. Any share of
        // the left finger in the look would show in the vertical, which must be 0.
        _device.SetTouch(left, new Vector2(160, 260));
        _device.SetTouch(right, new Vector2(790, 300));
        _host.Step();

        Assert.Equal(-10f / 0.02f / Dpi, _controller.DeltaRotateX, 2);
        Assert.Equal(0f, _controller.DeltaRotateY);
    }

    [Fact]
    public void A_movement_with_no_elapsed_time_gives_the_raw_pixels()
    {
        _device.SetTouch(0, new Vector2(700, 300));
        _host.Step();
        _device.SetTouch(0, new Vector2(712, 305));
        // The time is set to 0 only for the second step, the one in which the finger moves. The
        // touch then has no time to divide by, and the pixels are passed on as they are.
        _host.FrameTime = 0f;
        _host.Step();

        Assert.Equal(0f, _runtime.Get<InputSystem>().GetTouch(0).DeltaTime);
        Assert.Equal(12f, _controller.DeltaRotateX);
        Assert.Equal(5f, _controller.DeltaRotateY);
    }

    [Fact]
    public void A_screen_without_density_gives_the_raw_pixels()
    {
        // The density is set to 0 before the finger comes down. Time does pass here, yet the
        // expected values are divided neither by it nor by the density.
        _device.SetScreen(Width, Height, 0f);
        _device.SetTouch(0, new Vector2(700, 300));
        _host.Step();
        _device.SetTouch(0, new Vector2(688, 307));
        _host.Step();

        Assert.Equal(-12f, _controller.DeltaRotateX);
        Assert.Equal(7f, _controller.DeltaRotateY);
    }

    [Fact]
    public void Jump_holds_while_either_the_on_screen_button_or_the_jump_input_is_held()
    {
        // The on-screen operations act at once and need no step, whereas the jump input is seen
        // only after one. Each way is pressed and released in turn, so a release that left the
        // jump held would show.
        var states = new List<bool>();
        _controller.onJumpDown();
        states.Add(_controller.isJump);
        _controller.onJumpUp();
        states.Add(_controller.isJump);
        _device.SetButton(InputNames.Jump, true);
        _host.Step();
        states.Add(_controller.isJump);
        _device.SetButton(InputNames.Jump, false);
        _host.Step();
        states.Add(_controller.isJump);

        Assert.Equal([true, false, true, false], states);
    }

    [Fact]
    public void The_button_operations_raise_their_events_and_events_without_handlers_are_skipped()
    {
        var raised = new List<string>();
        _controller.onAttack.AddListener(() => raised.Add("attack"));
        _controller.onDirty.Add(() => raised.Add("dirty"));
        _controller.onWifeFollowButton.Add(() => raised.Add("follow"));
        _controller.onWifeCureButton.Add(() => raised.Add("cure"));

        _controller.onAttackDown();
        _controller.onDirtyDown();
        _controller.onWifeFollowButtonDown();
        _controller.onWifeCureButtonDown();
        // No handler is added for this one, so the call has to pass without an exception and
        // without an entry in the list.
        _controller.OnRestoreButton();

        Assert.Equal(["attack", "dirty", "follow", "cure"], raised);
    }

    [Fact]
    public void On_screen_buttons_reach_the_controller_by_pointer_and_by_their_input_names()
    {
        var root = _canvas.SceneObject;
        var jump = UiFactory.CreateButton(root, "Jump", "Jump", Engine.Core.Color.White,
            r => r.Place(Vector2.One, new Vector2(-20, -20), new Vector2(120, 120)));
        jump.OnPointerDown.AddListener(_controller.onJumpDown);
        jump.OnPointerUp.AddListener(_controller.onJumpUp);
        // The button carries the attack input's name, so setting that input presses it without a
        // finger being near it.
        var bite = UiFactory.CreateButton(root, "Bite", "Bite", Engine.Core.Color.White,
            r => r.Place(Vector2.One, new Vector2(-200, -20), new Vector2(120, 120)), GameButtons.Attack);
        bite.OnPointerDown.AddListener(_controller.onAttackDown);
        var bites = 0;
        _controller.onAttack.AddListener(() => bites++);
        _host.Step();
        // The centre is read after a step with the button in the canvas.
        var jumpCentre = jump.RectTransform.ScreenRect.Center;

        // The button's rectangle counts y from the opposite edge to the touches, hence the height
        // minus y.
        _device.SetTouch(2, new Vector2(jumpCentre.X, Height - jumpCentre.Y));
        _device.Set(GameButtons.Attack, 1);
        _host.Step();
        // The state is kept before the release, because the later check needs both the held and
        // the released value.
        var heldJump = _controller.isJump;
        _device.ReleaseTouch(2);
        _device.Set(GameButtons.Attack, 0);
        _host.Step();

        Assert.True(heldJump);
        Assert.False(_controller.isJump);
        Assert.Equal(1, bites);
    }

    [Fact]
    public void The_bite_button_reaches_the_controller_through_its_key_and_through_a_script_line()
    {
        var bite = UiFactory.CreateButton(_canvas.SceneObject, "Bite", "Bite", Engine.Core.Color.White,
            r => r.Place(Vector2.One, new Vector2(-200, -20), new Vector2(120, 120)), GameButtons.Attack);
        bite.OnPointerDown.AddListener(_controller.onAttackDown);
        var bites = 0;
        _controller.onAttack.AddListener(() => bites++);

        // The E key stands for the attack input through the button table given to the input
        // system.
        _device.SetKey(Key.E, true);
        _host.Step();
        _device.SetKey(Key.E, false);
        _host.Step();
        var byKey = bites;
        // The script takes the device's place and presses the attack until 0.05 seconds. The five
        // steps below cover 0.1 seconds, enough for the press and the release.
        _runtime.Get<InputSystem>().Device = new InputScriptPlayer(_runtime, InputScript.Parse("at 0 set attack 1\nat 0.05 set attack 0\n").Entries, _device);
        for (var i = 0; i < 5; i++)
        {
            _host.Step();
        }

        // The press of the script lasts longer than one step but adds a single bite, taking the
        // count from 1 to 2.
        Assert.Equal((1, 2), (byKey, bites));
    }
}
