using Skitter.Engine.Core;

namespace Skitter.Engine.UI;

/// <summary>
/// A button: pointer down / up / click notices while <see cref="Interactable"/>, and a colour
/// tint of its graphic for hover, press and the disabled state. Naming an
/// <see cref="InputButton"/> lets that input button (a key, a gamepad button, a script's
/// "attack") press it exactly as a pointer would: down when the input goes down, up and click
/// when it goes up.
/// </summary>
public sealed class Button : PointerEvents
{
    public bool Interactable { get; set; } = true;

    /// <summary>The input button (one of the input system's <see cref="Input.InputButtons"/>) that presses this button, or null.</summary>
    public string? InputButton { get; set; }

    /// <summary>The graphic that takes the tint; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>
    /// The tint under the pointer or the focus: it lightens the button and makes a see-through
    /// one more solid (the colour is clamped when drawn), so hover and focus are plain to see.
    /// </summary>
    public Color HighlightedColor { get; set; } = new(1.4f, 1.4f, 1.4f, 1.6f);

    public Color PressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>The tint for the button's present state.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledColor
        : PressCount > 0 ? PressedColor
        : IsHovered || Runtime.TryGet<UiSystem>()?.FocusedButton == this ? HighlightedColor
        : NormalColor;

    protected override bool Accepts => Interactable;

    internal override void PrepareDraw()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target != null)
        {
            target.Tint = CurrentTint;
        }
    }
}
