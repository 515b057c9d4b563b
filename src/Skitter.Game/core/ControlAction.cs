using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>One action the player can bind: its name (as the settings file and input scripts give it), its label, and its default key and pad button.</summary>
/// <param name="name">The action's name; for buttons, the input button's.</param>
/// <param name="labelKey">Localization key of the Controls screen's label.</param>
/// <param name="key">The key it has by default.</param>
/// <param name="pad">The pad button it has by default; null for none.</param>
/// <param name="padFixed">The pad does it in a way of its own (the left stick walks, Start pauses), which is not rebound.</param>
public sealed record ControlAction(string name, string labelKey, Key key, PadButton? pad, bool padFixed = false)
{
    /// <summary>Whether the action walks (a walk key of the keyboard) rather than holds an input button.</summary>
    public bool IsWalk => name.StartsWith(KeyBindings.WalkPrefix, StringComparison.Ordinal);
}
