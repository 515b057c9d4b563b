using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.UI;

/// <summary>
/// The drawing primitives of the UI, in window pixels (y down). The window's implementation is
/// <see cref="RaylibUiPainter"/>; it also measures text with the loaded font.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    /// <summary>Starts a frame of drawing, before the first canvas.</summary>
    void BeginFrame();

    /// <summary>A filled rectangle, with rounded corners for a radius above 0.</summary>
    void FillRect(UiRect rect, float cornerRadius, Color color);

    /// <summary>A border drawn inside <paramref name="rect"/>, <paramref name="thickness"/> wide.</summary>
    void StrokeRect(UiRect rect, float cornerRadius, float thickness, Color color);

    void FillCircle(Vector2 centre, float radius, Color color);

    /// <summary>A ring whose outer edge is the circle.</summary>
    void StrokeCircle(Vector2 centre, float radius, float thickness, Color color);

    /// <summary>A convex fan: the first point is its centre, the others its rim in order.</summary>
    void FillFan(ReadOnlySpan<Vector2> fan, Color color);

    /// <summary>A part of a sprite (<paramref name="source"/> normalised) stretched over a rectangle.</summary>
    void DrawSprite(TextureData sprite, UiRect rect, UiRect source, Color tint);

    /// <summary>A fan cut out of a sprite laid over <paramref name="rect"/>.</summary>
    void DrawSpriteFan(TextureData sprite, ReadOnlySpan<Vector2> fan, UiRect rect, Color tint);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<int> codepoints, Vector2 position, float size, FontStyle style, Color color);

    /// <summary>Rotates what follows about <paramref name="origin"/> (degrees clockwise on screen) until the matching <see cref="PopRotation"/>.</summary>
    void PushRotation(Vector2 origin, float degrees);

    void PopRotation();
}
