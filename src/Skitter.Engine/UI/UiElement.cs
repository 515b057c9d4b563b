using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// Base of the components of a UI object: each sits on an object with a <see cref="UI.RectTransform"/>
/// (added when missing). Elements that handle pointers receive presses from the UI system.
/// </summary>
public abstract class UiElement : Component
{
    private RectTransform? _rectTransform;

    /// <summary>The object's rectangle.</summary>
    public RectTransform RectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Whether the mouse hovers over the object (set by the UI system each frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>How many pointers (or input buttons) hold the object down right now.</summary>
    public int PressCount { get; internal set; }

    /// <summary>Whether a pointer over this element stops there (and is not passed to what lies below).</summary>
    internal virtual bool IsHitTarget => false;

    /// <summary>Whether presses are given to this element; a press on a child that handles nothing bubbles up to it.</summary>
    internal virtual bool HandlesPointer => false;

    /// <summary>A pointer went down on the element.</summary>
    internal virtual void PointerDown(UiPointer pointer)
    {
    }

    /// <summary>The pointer that went down on the element moved.</summary>
    internal virtual void PointerDrag(UiPointer pointer)
    {
    }

    /// <summary>
    /// The pointer that went down on the element went up (or the element was hidden while held);
    /// <paramref name="click"/> when it went up over the element.
    /// </summary>
    internal virtual void PointerUp(UiPointer pointer, bool click)
    {
    }

    /// <summary>Runs in the UI pass before the object's graphics draw (buttons set their tint here).</summary>
    internal virtual void PrepareDraw()
    {
    }

    /// <summary>Runs on creation: makes sure the object has its rectangle.</summary>
    protected internal override void Awake() => _ = RectTransform;
}
