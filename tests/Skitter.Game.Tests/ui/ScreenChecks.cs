using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

/// <summary>What a player sees of a laid-out screen: whether a part lies inside the window, how high a text is drawn.</summary>
internal static class ScreenChecks
{
    /// <summary>The smallest text, in pixels, a player reads without leaning in.</summary>
    public const float ReadablePixels = 11f;

    /// <summary>A text's drawn height in window pixels, from the last layout.</summary>
    public static float PixelHeight(Text text) => text.FontSize * text.RectTransform.LocalToScreen.M22;

    /// <summary>Whether a rectangle (window pixels) lies inside a window of the size, half a pixel allowed for rounding.</summary>
    public static bool Inside(UiRect rect, int width, int height) =>
        rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f;
}
