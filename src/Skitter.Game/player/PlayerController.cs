using Skitter.Engine.Events;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The one place where the player's cockroach reads input. Movement and the camera poll its
/// values every physics step: the on-screen joystick (the "Horizontal" / "Vertical" axes when it
/// is centred), finger drags on the right of the screen for looking (the mouse axes when no
/// finger is down), and the jump button. The on-screen action buttons call its operations, which
/// it passes on as events, except while the game stands still. Every value is read from its sources when asked; nothing is cached.
/// </summary>
public class PlayerController : Component
{
    /// <summary>Touches at or left of this share of the screen width never turn the camera: that side belongs to the joystick.</summary>
    public const float LookAreaStart = 0.3f;

    public SceneEvent onAttack = new();
    public Notify onDirty = new();
    public Notify onWifeFollowButton = new();
    public Notify onWifeCureButton = new();
    public Notify onRestoreButton = new();
    private bool _isJump;
    public Joystick? joystick;

    private InputSystem input = null!;

    /// <summary>The joystick's horizontal value, or the "Horizontal" axis rounded to a tenth when the joystick reads exactly 0.</summary>
    public float MoveHorizontal => Move(joystick?.Horizontal ?? 0f, InputNames.Horizontal);

    /// <summary>The joystick's vertical value, or the "Vertical" axis rounded to a tenth when the joystick reads exactly 0.</summary>
    public float MoveVertical => Move(joystick?.Vertical ?? 0f, InputNames.Vertical);

    /// <summary>The horizontal look delta.</summary>
    public float DeltaRotateX => getRotate(Direction.horizontal);

    /// <summary>The vertical look delta, up positive.</summary>
    public float DeltaRotateY => getRotate(Direction.vertical);

    /// <summary>
    /// The player chose <see cref="TypeOfContoll.CameraRotatePlayer"/>: the horizontal look turns
    /// the cockroach itself and the camera stays behind it; with <see cref="TypeOfContoll.FreeCam"/>
    /// the look orbits the camera.
    /// </summary>
    public bool rotatesPlayer => GameState.saved.settings.currentTypeOfControll == TypeOfContoll.CameraRotatePlayer;

    /// <summary>The horizontal look that orbits the camera: none while the look turns the cockroach.</summary>
    public float OrbitRotateX => rotatesPlayer ? 0f : DeltaRotateX;

    /// <summary>The horizontal look that turns the cockroach: only while the player chose that style.</summary>
    public float TurnRotateX => rotatesPlayer ? DeltaRotateX : 0f;

    /// <summary>The on-screen jump button or the "Jump" input button is held.</summary>
    public bool isJump => _isJump || input.GetButton(InputNames.Jump);

    /// <summary>Runs on creation: takes the input and the first on-screen joystick of the scene.</summary>
    protected override void Awake()
    {
        input = Runtime.Get<InputSystem>();
        joystick ??= Runtime.Scenes.FindFirst<Joystick>();
        if (joystick == null)
        {
            Log.Warning("PlayerController: the scene has no on-screen joystick; movement comes from the input axes alone.");
        }
    }

    public void onJumpDown() => _isJump = true;

    public void onJumpUp() => _isJump = false;

    public void onAttackDown()
    {
        if (onAttack.Count > 0 && !isGameStill)
        {
            onAttack.Invoke();
        }
    }

    public void onDirtyDown() => Raise(onDirty);

    public void onWifeFollowButtonDown() => Raise(onWifeFollowButton);

    public void onWifeCureButtonDown() => Raise(onWifeCureButton);

    public void OnRestoreButton() => Raise(onRestoreButton);

    /// <summary>The axis rounded to one decimal, halves to the even digit, in double precision (0.25 → 0.2, 0.35f → 0.3).</summary>
    internal static float RoundAxis(float value) => (float)(Math.Round((double)value * 10.0, MidpointRounding.ToEven) / 10.0);

    private float Move(float stick, string axis) => stick != 0f ? stick : RoundAxis(input.GetAxis(axis));

    /// <summary>
    /// The look rule: the mouse axis without fingers; else the first finger right of the 30 % line,
    /// its pixel movement divided by its time since the last change and by the screen's density
    /// (inches per second), or the raw pixels when either is 0; 0 when every finger is left of the line.
    /// A vertical drag follows the "Invert vertical look" setting as the mouse and the right stick do
    /// (the window's device turns those round itself).
    /// </summary>
    private float getRotate(Direction direction)
    {
        var touchCount = input.TouchCount;
        if (touchCount == 0)
        {
            return input.GetAxis(direction == Direction.horizontal ? InputNames.MouseX : InputNames.MouseY);
        }
        var line = LookAreaStart * input.ScreenWidth;
        for (var i = 0; i < touchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (!(touch.Position.X > line))
            {
                continue;
            }
            var pixels = direction == Direction.horizontal ? touch.DeltaPosition.X : input.InvertLookY ? -touch.DeltaPosition.Y : touch.DeltaPosition.Y;
            var dpi = input.ScreenDpi;
            if (touch.DeltaTime == 0f || dpi == 0f)
            {
                return pixels;
            }
            return pixels / touch.DeltaTime / dpi;
        }
        return 0f;
    }

    /// <summary>
    /// A window holds the game still (time scale 0: the death offer, the restore question, an
    /// advert, the menu): the cockroach takes no commands, so no bite or dirt lands in frozen time.
    /// </summary>
    public bool isGameStill => Time.TimeScale == 0f;

    private void Raise(Notify notify)
    {
        if (notify.Count > 0 && !isGameStill)
        {
            notify.Invoke();
        }
    }
}
