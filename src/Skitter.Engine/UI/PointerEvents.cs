using Skitter.Engine.Events;

namespace Skitter.Engine.UI;

/// <summary>
/// Pointer notices for any UI object: down, up (for holding) and click (up over the object).
/// Needs something that catches pointers on the object or its children (an image). Every up
/// matches an accepted down, also when the object is hidden while held.
/// </summary>
public class PointerEvents : UiElement
{
    private int _acceptedDowns;

    public SceneEvent OnPointerDown { get; } = new();

    public SceneEvent OnPointerUp { get; } = new();

    public SceneEvent OnClick { get; } = new();

    /// <summary>Whether presses count now (buttons: when interactable).</summary>
    protected virtual bool Accepts => true;

    internal override bool HandlesPointer => true;

    internal override void PointerDown(UiPointer pointer)
    {
        if (!Accepts)
        {
            return;
        }
        _acceptedDowns++;
        OnPointerDown.Invoke();
    }

    internal override void PointerUp(UiPointer pointer, bool click)
    {
        if (_acceptedDowns == 0)
        {
            return;
        }
        _acceptedDowns--;
        OnPointerUp.Invoke();
        if (click && Accepts)
        {
            OnClick.Invoke();
        }
    }
}
