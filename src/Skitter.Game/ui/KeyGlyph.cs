using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>How the key legend draws one key or gamepad button: a chip with a short text on it.</summary>
/// <param name="Text">The text on the chip, or the localization key of it when <paramref name="Localized"/>.</param>
/// <param name="Background">The chip's colour.</param>
/// <param name="Foreground">The colour of its text.</param>
/// <param name="Round">A round chip (a stick, a face button) rather than a key cap.</param>
/// <param name="Localized">The text is a localization key.</param>
public sealed record KeyGlyph(string Text, Color Background, Color Foreground, bool Round = false, bool Localized = false)
{
    // Light ink on a dark cap: raylib's font atlas fringes dark text on light ground.
    private static readonly Color KeyCap = new(0.32f, 0.33f, 0.38f);
    private static readonly Color KeyInk = new(1f, 1f, 1f);
    private static readonly Color PadGrey = new(0.22f, 0.23f, 0.27f);

    /// <summary>A key cap of the keyboard.</summary>
    public static KeyGlyph Key(string text, bool localized = false) => new(text, KeyCap, KeyInk, Localized: localized);

    /// <summary>A face button of the gamepad in its usual colour.</summary>
    public static KeyGlyph Face(string letter, Color color) => new(letter, color, Color.White, Round: true);

    /// <summary>A stick of the gamepad.</summary>
    public static KeyGlyph Stick(string side) => new(side, PadGrey, Color.White, Round: true);

    /// <summary>A shoulder or menu button of the gamepad.</summary>
    public static KeyGlyph PadButton(string name) => new(name, PadGrey, Color.White);
}
