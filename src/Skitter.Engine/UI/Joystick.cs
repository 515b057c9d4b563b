using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// The on-screen joystick. Its rectangle is the zone that takes the press (the left part of the
/// screen); when <see cref="Floating"/>, the stick's base jumps to where the press began,
/// otherwise it stays at <see cref="RestPosition"/>. Dragging up to <see cref="Radius"/> away
/// from the base gives values in [-1, 1] (y up), 0 at rest; movements shorter than the
/// <see cref="DeadZone"/> read as 0. With snapping an axis reads -1, 0 or 1 by the drag's
/// direction in eight sectors.
/// </summary>
public sealed class Joystick : Graphic
{
    /// <summary>sin 22.5°: a component smaller than this share of the length lies in a neighbouring sector.</summary>
    private const float SnapShare = 0.38268343f;

    private int? _pointerId;
    private Vector2 _base;
    private Vector2 _input;

    public Joystick()
    {
        Color = new Color(1f, 1f, 1f, 0.85f);
    }

    /// <summary>How far the stick travels from its base for a full deflection, in reference units.</summary>
    public float Radius { get; set; } = 80f;

    /// <summary>Deflections shorter than this share of the radius read as 0.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public bool SnapX { get; set; }

    public bool SnapY { get; set; }

    /// <summary>The base follows the press (true) or stays at its rest position (false).</summary>
    public bool Floating { get; set; } = true;

    /// <summary>Where the base rests, as a normalised point of the zone.</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.6f);

    /// <summary>The colour of the base ring.</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.05f, 0.08f, 0.45f);

    /// <summary>The deflection after the dead zone, without snapping; y up.</summary>
    public Vector2 Direction => _input;

    /// <summary>The horizontal value, snapping applied.</summary>
    public float Horizontal => SnapX ? Snap(_input.X) : _input.X;

    /// <summary>The vertical value (up is positive), snapping applied.</summary>
    public float Vertical => SnapY ? Snap(_input.Y) : _input.Y;

    /// <summary>Whether a pointer holds the stick.</summary>
    public bool IsHeld => _pointerId != null;

    internal override bool HandlesPointer => true;

    internal override void PointerDown(UiPointer pointer)
    {
        if (_pointerId != null)
        {
            return;
        }
        _pointerId = pointer.Id;
        var local = RectTransform.ScreenToLocal(pointer.Position);
        var zone = RectTransform.Rect;
        _base = Floating ? Vector2.Clamp(local, zone.Min, zone.Max) : zone.PointAt(RestPosition);
        Follow(local);
    }

    internal override void PointerDrag(UiPointer pointer)
    {
        if (pointer.Id == _pointerId)
        {
            Follow(RectTransform.ScreenToLocal(pointer.Position));
        }
    }

    internal override void PointerUp(UiPointer pointer, bool click)
    {
        if (pointer.Id == _pointerId)
        {
            _pointerId = null;
            _input = Vector2.Zero;
        }
    }

    /// <summary>Runs when disabled: the stick returns to rest.</summary>
    protected internal override void OnDisable()
    {
        _pointerId = null;
        _input = Vector2.Zero;
    }

    private void Follow(Vector2 local)
    {
        var offset = (local - _base) / MathF.Max(Radius, 1e-3f);
        var deflection = new Vector2(offset.X, -offset.Y);
        var length = deflection.Length();
        if (length > 1f)
        {
            deflection /= length;
            length = 1f;
        }
        _input = length < DeadZone ? Vector2.Zero : deflection;
    }

    private float Snap(float component)
    {
        var length = _input.Length();
        return length == 0f || MathF.Abs(component) <= SnapShare * length ? 0f : MathF.Sign(component);
    }

    /// <summary>The square around the drawn ring, not the whole zone that takes the thumb.</summary>
    internal override UiRect? CoverRect
    {
        get
        {
            var rect = RectTransform;
            var matrix = rect.LocalToScreen;
            var centre = Vector2.Transform(IsHeld ? _base : rect.Rect.PointAt(RestPosition), matrix);
            var radius = Radius * new Vector2(matrix.M11, matrix.M12).Length();
            return new UiRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(UiDrawContext context)
    {
        var zone = RectTransform.Rect;
        var centre = context.ToPixels(zone, IsHeld ? _base : zone.PointAt(RestPosition));
        var radius = Radius * context.Scale;
        var fade = IsHeld ? 1f : 0.6f;
        var background = Apply(BackgroundColor, context);
        var knob = FinalColor(context);
        var painter = context.Painter;
        painter.FillCircle(centre, radius, background.WithAlpha(background.A * fade));
        painter.StrokeCircle(centre, radius, MathF.Max(2f, radius * 0.05f), knob.WithAlpha(knob.A * 0.5f * fade));
        var knobCentre = centre + new Vector2(_input.X, -_input.Y) * radius;
        painter.FillCircle(knobCentre, radius * 0.45f, knob.WithAlpha(knob.A * fade));
    }
}
