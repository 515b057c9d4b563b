namespace Skitter.Engine.UI;

/// <summary>How a panel appears and disappears.</summary>
public enum PanelTransition
{
    /// <summary>Fades in and out.</summary>
    Fade,

    /// <summary>Grows from slightly smaller while fading in (a dialogue's pop).</summary>
    Pop,

    /// <summary>Grows from slightly smaller, drawn whole from its first frame: nothing beneath shows through a window as it opens.</summary>
    Grow,

    /// <summary>Slides in from below, fading.</summary>
    SlideUp,

    /// <summary>Slides in from above, fading.</summary>
    SlideDown,

    /// <summary>Slides in from the right, fading.</summary>
    SlideLeft,

    /// <summary>Slides in from the left, fading.</summary>
    SlideRight,
}
