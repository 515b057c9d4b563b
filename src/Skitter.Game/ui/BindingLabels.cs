using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>How keys and pad buttons are named to the player: on the Controls screen, in the key legend and in texts that name an action's key.</summary>
public static class BindingLabels
{
    /// <summary>The short name of a key ("E", "F12", "Space" in the player's language).</summary>
    public static string Of(EngineRuntime runtime, Key key) => key switch
    {
        Key.Space => Texts.Get(runtime, "legend_key_space"),
        >= Key.Zero and <= Key.Nine => ((int)key - (int)Key.Zero).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        _ => key.ToString(),
    };

    /// <summary>The name printed on a pad button (Xbox's), or a dash for none.</summary>
    public static string Of(PadButton? button) => button switch
    {
        null => "—",
        PadButton.RightFaceDown => "A",
        PadButton.RightFaceRight => "B",
        PadButton.RightFaceLeft => "X",
        PadButton.RightFaceUp => "Y",
        PadButton.LeftTrigger1 => "LB",
        PadButton.RightTrigger1 => "RB",
        PadButton.LeftTrigger2 => "LT",
        PadButton.RightTrigger2 => "RT",
        PadButton.MiddleLeft => "Back",
        PadButton.MiddleRight => "Start",
        PadButton.Middle => "Guide",
        PadButton.LeftThumb => "LS",
        PadButton.RightThumb => "RS",
        PadButton.LeftFaceUp => "D-pad ↑",
        PadButton.LeftFaceDown => "D-pad ↓",
        PadButton.LeftFaceLeft => "D-pad ←",
        PadButton.LeftFaceRight => "D-pad →",
        _ => button.Value.ToString(),
    };

    /// <summary>The walk keys as the legend and the Controls screen write them: forward, left, back, right.</summary>
    public static string Walk(EngineRuntime runtime, KeyBindings bindings) =>
        string.Join(' ', new[] { KeyBindings.WalkForward, KeyBindings.WalkLeft, KeyBindings.WalkBack, KeyBindings.WalkRight }.Select(action => Of(runtime, bindings.KeyOf(action))));

    /// <summary>The key glyph of a pad button: the face buttons in their colours, the rest grey.</summary>
    public static KeyGlyph PadGlyph(PadButton? button) => button switch
    {
        PadButton.RightFaceDown => KeyGlyph.Face("A", new Color(0.3f, 0.7f, 0.25f)),
        PadButton.RightFaceLeft => KeyGlyph.Face("X", new Color(0.2f, 0.45f, 0.9f)),
        PadButton.RightFaceUp => KeyGlyph.Face("Y", new Color(0.9f, 0.7f, 0.1f)),
        PadButton.RightFaceRight => KeyGlyph.Face("B", new Color(0.85f, 0.25f, 0.2f)),
        _ => KeyGlyph.PadButton(Of(button)),
    };

    /// <summary>The text with every "{ACTION}" (an action's name, "{Jump}") replaced by the name of its key in force.</summary>
    public static string Fill(EngineRuntime runtime, string text)
    {
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }
        var bindings = GameSettings.Of(runtime)?.Bindings ?? new KeyBindings();
        foreach (var action in KeyBindings.Actions)
        {
            text = text.Replace("{" + action.name + "}", Of(runtime, bindings.KeyOf(action.name)), StringComparison.Ordinal);
        }
        return text;
    }
}
