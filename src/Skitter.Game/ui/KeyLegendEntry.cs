using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>One line of the key legend: the action, its label, and what does it on the keyboard and on the gamepad.</summary>
/// <param name="action">The action's name, as the trace gives it.</param>
/// <param name="labelKey">Localization key of the action's label.</param>
/// <param name="keyboard">The keys (for looking: the mouse with its right button).</param>
/// <param name="gamepad">The pad's button or stick.</param>
/// <param name="wife">A command of the wife: in the legend only once she is married.</param>
public sealed record KeyLegendEntry(string action, string labelKey, KeyGlyph keyboard, KeyGlyph gamepad, bool wife = false)
{
    public const string Walk = "walk";
    public const string Look = "look";
    public const string Jump = "jump";
    public const string Bite = "bite";
    public const string Dirt = "dirt";
    public const string Restore = "restore";
    public const string Pause = "pause";
    public const string WifeFollow = "wifeFollow";
    public const string WifeCure = "wifeCure";

    /// <summary>The keys of the looking action while the mouse looks without a button held.</summary>
    public static readonly KeyGlyph MouseAlone = KeyGlyph.Key("legend_key_mouse", localized: true);

    /// <summary>The legend's lines in their order; the pad's buttons as <see cref="GameButtons"/> binds them.</summary>
    public static readonly IReadOnlyList<KeyLegendEntry> All =
    [
        new(Walk, "legend_walk", KeyGlyph.Key("W A S D"), KeyGlyph.Stick("L")),
        new(Look, "legend_look", KeyGlyph.Key("legend_key_mouse_button", localized: true), KeyGlyph.Stick("R")),
        new(Jump, "legend_jump", KeyGlyph.Key("legend_key_space", localized: true), KeyGlyph.Face("A", new Color(0.3f, 0.7f, 0.25f))),
        new(Bite, "legend_bite", KeyGlyph.Key("E"), KeyGlyph.Face("X", new Color(0.2f, 0.45f, 0.9f))),
        new(Dirt, "legend_dirt", KeyGlyph.Key("Q"), KeyGlyph.Face("Y", new Color(0.9f, 0.7f, 0.1f))),
        new(Restore, "legend_restore", KeyGlyph.Key("R"), KeyGlyph.PadButton("Back")),
        new(Pause, "legend_pause", KeyGlyph.Key("Esc"), KeyGlyph.PadButton("Start")),
        new(WifeFollow, "legend_wife_follow", KeyGlyph.Key("F"), KeyGlyph.PadButton("LB"), wife: true),
        new(WifeCure, "legend_wife_cure", KeyGlyph.Key("C"), KeyGlyph.PadButton("RB"), wife: true),
    ];
}
