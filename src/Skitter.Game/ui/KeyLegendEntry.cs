using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>One line of the key legend: the action, its label, and what does it on the keyboard and on the gamepad.</summary>
/// <param name="action">The action's name, as the trace gives it.</param>
/// <param name="labelKey">Localization key of the action's label.</param>
/// <param name="keyboard">The keys where they are no binding of the player's (looking: the mouse with its right button); null for the bound key.</param>
/// <param name="gamepad">The pad's stick or fixed button; null for the bound button.</param>
/// <param name="binding">The <see cref="KeyBindings"/> action whose key and pad button the line shows.</param>
/// <param name="wife">A command of the wife: in the legend only once she is married.</param>
public sealed record KeyLegendEntry(string action, string labelKey, KeyGlyph? keyboard, KeyGlyph? gamepad, string? binding = null, bool wife = false)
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

    /// <summary>The legend's lines in their order; the walk keys, the pause key and the buttons are the player's bindings in force.</summary>
    public static readonly IReadOnlyList<KeyLegendEntry> All =
    [
        new(Walk, "legend_walk", null, KeyGlyph.Stick("L")),
        new(Look, "legend_look", KeyGlyph.Key("legend_key_mouse_button", localized: true), KeyGlyph.Stick("R")),
        new(Jump, "legend_jump", null, null, InputNames.Jump),
        new(Bite, "legend_bite", null, null, GameButtons.Attack),
        new(Dirt, "legend_dirt", null, null, GameButtons.Dirty),
        new(Restore, "legend_restore", null, null, GameButtons.Restore),
        new(Pause, "legend_pause", null, KeyGlyph.PadButton("Start"), InputNames.Pause),
        new(WifeFollow, "legend_wife_follow", null, null, GameButtons.WifeFollow, wife: true),
        new(WifeCure, "legend_wife_cure", null, null, GameButtons.WifeCure, wife: true),
    ];
}
