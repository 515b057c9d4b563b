using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>What a graphic needs to draw itself: the painter, its rectangle on screen, the scale and the opacity.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(IUiPainter painter)
    {
        Painter = painter;
    }

    public IUiPainter Painter { get; }

    /// <summary>The element's rectangle in window pixels before its rotation (which the painter applies).</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Window pixels per reference unit for this element.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Opacity from the element and its parents.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Real seconds since the runtime started (blinking carets).</summary>
    public double Time { get; internal set; }

    /// <summary>Maps a point of the element's space (reference units) into the rectangle's pixels.</summary>
    public Vector2 ToPixels(UiRect localRect, Vector2 local) => Rect.Min + (local - localRect.Min) * Scale;
}
