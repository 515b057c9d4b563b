using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>The widgets of one action's row on the Controls screen.</summary>
public sealed class ControlsRow
{
    public required ControlAction action;

    /// <summary>Selects the action's key; its label shows the key.</summary>
    public required Button keyButton;

    public required Text keyText;

    /// <summary>Selects the action's pad button; null where the pad does it in a way of its own.</summary>
    public Button? padButton;

    /// <summary>The pad button, or the pad's own way (the stick, Start).</summary>
    public required Text padText;
}
