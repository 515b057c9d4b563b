using System.Numerics;
using Skitter.Engine.Input;

namespace Skitter.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the topmost navigable canvas: the arrow keys
/// (d-pad, or the left stick pushed past half way) move it to the nearest button that way, Tab to the next in the screen's order, Enter
/// (pad A) presses the focused button, unless its panel has only just opened. While such a canvas shows, some button of it has the
/// focus: one that is hidden, or lies under a navigable canvas opened on top, passes it to the
/// first button of the topmost.
/// </summary>
internal sealed class UiNavigation(UiSystem ui, InputSystem input)
{
    private static readonly (string Button, Vector2 Direction)[] Moves =
    [
        (InputNames.NavigateUp, new Vector2(0f, -1f)),
        (InputNames.NavigateDown, new Vector2(0f, 1f)),
        (InputNames.NavigateLeft, new Vector2(-1f, 0f)),
        (InputNames.NavigateRight, new Vector2(1f, 0f)),
    ];

    /// <summary>How far the stick must lean for a move; it moves again only after coming back.</summary>
    private const float StickPush = 0.5f;

    private readonly List<Button> _candidates = [];
    private Vector2 _stickDirection;

    public Button? Focused { get; set; }

    /// <summary>Runs after each poll, once the frame's pointer presses are handled.</summary>
    public void Update()
    {
        if (!input.Buttons.Contains(InputNames.Submit))
        {
            return;
        }
        ui.CollectNavigable(_candidates);
        if (Focused == null || !_candidates.Contains(Focused))
        {
            Focused = _candidates.Count > 0 ? _candidates[0] : null;
            // A stick already leaning when the focus arrives (walking on into an offer that opened)
            // is no push: it moves the focus only once it has come back.
            _stickDirection = StickDirection();
        }
        if (Focused == null)
        {
            return;
        }
        foreach (var (button, direction) in Moves)
        {
            if (input.GetButtonDown(button))
            {
                Focused = Nearest(Focused, direction) ?? Focused;
            }
        }
        var stick = StickDirection();
        if (stick != _stickDirection && stick != Vector2.Zero)
        {
            Focused = Nearest(Focused, stick) ?? Focused;
        }
        _stickDirection = stick;
        if (input.GetButtonDown(InputNames.NextControl))
        {
            Focused = _candidates[(_candidates.IndexOf(Focused) + 1) % _candidates.Count];
        }
        if (input.GetButtonDown(InputNames.Submit) && UiSystem.TakesKeys(Focused))
        {
            ui.Click(Focused, InputNames.Submit);
        }
    }

    // The stick's leaning as a screen direction (y down), or zero when it leans less than half way.
    private Vector2 StickDirection()
    {
        var stick = input.MoveStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickPush)
        {
            return Vector2.Zero;
        }
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    // The closest button whose centre lies ahead; straying sideways counts double.
    private Button? Nearest(Button from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Button? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var candidate in _candidates)
        {
            var offset = candidate.RectTransform.ScreenRect.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (candidate == from || ahead <= 1f)
            {
                continue;
            }
            var score = ahead + 2f * MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
