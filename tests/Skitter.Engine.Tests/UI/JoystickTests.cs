/*
 * Checks how finger movement becomes joystick values. The constructor sets a radius of 100 pixels
 * and a dead zone of 0.2, so an offset divided by 100 gives the expected value. Drag presses,
 * moves the finger and returns both axes, leaving the finger down so that a test can go on to
 * release it.
 */
using System.Numerics;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class JoystickTests : IDisposable
{
    private readonly UiTestBed _bed = new();
    private readonly Joystick _joystick;

    public JoystickTests()
    {
        _joystick = UiFactory.CreateJoystick(_bed.Canvas().SceneObject);
        _joystick.Radius = 100f;
        _joystick.DeadZone = 0.2f;
    }

    public void Dispose() => _bed.Dispose();

    private Vector2 Drag(Vector2 offset)
    {
        // The stick floats by default here, so the offset is measured from this press and not from
        // the rest position.
        var start = new Vector2(200, 500);
        _bed.Touch(start);
        _bed.Touch(start + offset);
        return new Vector2(_joystick.Horizontal, _joystick.Vertical);
    }

    /// <summary>
    /// The offset (15, 10) has length 18, or 0.18, inside the dead zone. Past it values are not
    /// rescaled: 50 gives 0.5. The offset (300, 400) is 500 long and shrinks to length 1. Screen y
    /// grows downwards, hence the turned sign.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(15f, 10f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -60f, 0f, 0.6f)]
    [InlineData(300f, 400f, 0.6f, -0.8f)]
    public void A_drag_gives_values_in_the_unit_circle_up_positive_and_nothing_inside_the_dead_zone(float dx, float dy, float horizontal, float vertical)
    {
        var value = Drag(new Vector2(dx, dy));

        Assert.Equal(horizontal, value.X, 4);
        Assert.Equal(vertical, value.Y, 4);
    }

    /// <summary>
    /// A direction 30 degrees off an axis sets both axes, while 10 degrees off sets only the nearer
    /// one.
    /// </summary>
    [Theory]
    [InlineData(86.6f, -50f, 1f, 1f)]
    [InlineData(98.5f, -17.4f, 1f, 0f)]
    [InlineData(-17.4f, 98.5f, 0f, -1f)]
    public void Snapping_reads_each_axis_as_minus_one_zero_or_one_by_the_direction(float dx, float dy, float horizontal, float vertical)
    {
        _joystick.SnapX = true;
        _joystick.SnapY = true;

        var value = Drag(new Vector2(dx, dy));

        Assert.Equal(new Vector2(horizontal, vertical), value);
    }

    [Fact]
    public void Letting_go_returns_to_zero_and_other_fingers_do_not_move_the_held_stick()
    {
        Drag(new Vector2(80, 0));
        _bed.Touch(new Vector2(100, 450), finger: 1);
        _bed.Touch(new Vector2(50, 450), finger: 1);
        var held = _joystick.Horizontal;
        _bed.Release();

        Assert.Equal(0.8f, held, 4);
        Assert.Equal(0f, _joystick.Horizontal);
        Assert.Equal(0f, _joystick.Vertical);
        Assert.False(_joystick.IsHeld);
    }

    [Fact]
    public void A_fixed_stick_measures_from_its_rest_position_and_presses_outside_its_zone_do_not_reach_it()
    {
        _joystick.Floating = false;
        // The screen rectangle is read only after a frame has laid out the canvas.
        _bed.Host.Step();
        var rest = _joystick.RectTransform.ScreenRect.PointAt(_joystick.RestPosition);

        _bed.Touch(rest + new Vector2(40, 0));
        var fromRest = _joystick.Horizontal;
        _bed.Release();
        _bed.Touch(new Vector2(1000, 500));

        Assert.Equal(0.4f, fromRest, 4);
        Assert.False(_joystick.IsHeld);
    }
}
