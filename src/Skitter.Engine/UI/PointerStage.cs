namespace Skitter.Engine.UI;

/// <summary>Which pointer notice the UI system is delivering.</summary>
internal enum PointerStage
{
    Down,
    Drag,
    Up,
    UpWithClick,
}
