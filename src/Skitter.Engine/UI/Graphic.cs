using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>A UI element that draws: an image, a text, an input field, the joystick.</summary>
public abstract class Graphic : UiElement
{
    /// <summary>The element's colour (a sprite's tint, a text's colour).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches pointers over it (default true; texts default to false).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by a button on the same object (hover, press, disabled tint).</summary>
    internal Color Tint { get; set; } = Color.White;

    internal override bool IsHitTarget => RaycastTarget;

    /// <summary>The window pixels (y down) the element paints over, as of the last layout; null when it paints nothing.</summary>
    internal virtual UiRect? CoverRect => (Color * Tint).A > 0f ? RectTransform.ScreenRect : null;

    /// <summary>Draws the element; runs inside the window's drawing, after the 3D scene.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary><see cref="Color"/> with the tint and the context's opacity applied.</summary>
    protected Color FinalColor(UiDrawContext context) => Apply(Color, context);

    /// <summary>Any colour with the tint and the context's opacity applied.</summary>
    protected Color Apply(Color color, UiDrawContext context)
    {
        var tinted = color * Tint;
        return tinted.WithAlpha(tinted.A * context.Alpha);
    }

    /// <summary>The enabled outline effect on the object, if any.</summary>
    protected Outline? ActiveOutline()
    {
        var outline = GetComponent<Outline>();
        return outline is { Enabled: true } ? outline : null;
    }
}
