using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>
/// The game's input buttons: the engine's (jump, pause, back) and the on-screen actions with their
/// default keys and gamepad buttons (the player's own come from
/// <see cref="KeyBindings"/>). The input system, the scripted devices and input scripts all take
/// their button names from <see cref="Table"/>.
/// </summary>
public static class GameButtons
{
    public const string Attack = "attack";
    public const string Dirty = "dirty";
    public const string WifeFollow = "wifeFollow";
    public const string WifeCure = "wifeCure";
    public const string Restore = "restore";

    /// <summary>Brings the key legend back (F1).</summary>
    public const string KeyLegend = "keyLegend";

    /// <summary>Saves the frame as a picture (F12).</summary>
    public const string Screenshot = "screenshot";

    public static InputButtons Table { get; } = InputButtons.Engine.With(
        new ButtonBinding(Attack, [Key.E], [PadButton.RightFaceLeft]),
        new ButtonBinding(Dirty, [Key.Q], [PadButton.RightFaceUp]),
        new ButtonBinding(WifeFollow, [Key.F], [PadButton.LeftTrigger1]),
        new ButtonBinding(WifeCure, [Key.C], [PadButton.RightTrigger1]),
        new ButtonBinding(Restore, [Key.R], [PadButton.MiddleLeft]),
        new ButtonBinding(KeyLegend, [Key.F1], []),
        new ButtonBinding(Screenshot, [Key.F12], []));
}
