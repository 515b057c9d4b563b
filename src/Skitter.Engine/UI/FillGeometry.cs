using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>The shapes of filled images: the shown part of a bar, the fan of a radial sweep.</summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fan can have: the centre, the start, four corners, the end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>
    /// The shown part of a horizontal or vertical fill, as a rectangle and the matching normalised
    /// source rectangle (for a sprite).
    /// </summary>
    public static (UiRect Rect, UiRect Source) Bar(UiRect rect, ImageFill fill, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (fill == ImageFill.Horizontal)
        {
            var width = rect.Width * amount;
            var x = origin == 1 ? rect.X + rect.Width - width : rect.X;
            var u = origin == 1 ? 1f - amount : 0f;
            return (new UiRect(x, rect.Y, width, rect.Height), new UiRect(u, 0f, amount, 1f));
        }
        var height = rect.Height * amount;
        // Origin 0 is the bottom edge: y grows downwards.
        var y = origin == 1 ? rect.Y : rect.Y + rect.Height - height;
        var v = origin == 1 ? 0f : 1f - amount;
        return (new UiRect(rect.X, y, rect.Width, height), new UiRect(0f, v, 1f, amount));
    }

    /// <summary>
    /// The fan of a radial fill: the centre first, then the rectangle's boundary from the origin
    /// direction through <paramref name="amount"/> of a full turn. Returns the number of points
    /// written (0 for nothing shown); a fill of 1 covers the whole rectangle.
    /// </summary>
    public static int RadialFan(UiRect rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
        {
            return 0;
        }
        // Angles in degrees clockwise from "up" on a y-down screen.
        var start = (origin & 3) switch
        {
            0 => 180f,
            1 => 90f,
            2 => 0f,
            _ => 270f,
        };
        var sweep = amount * 360f * (clockwise ? 1f : -1f);
        var count = 0;
        points[count++] = rect.Center;
        points[count++] = Boundary(rect, start);
        // Corners sit at 45°, 135°, 225° and 315° in the rectangle's normalised square.
        var step = clockwise ? 90f : -90f;
        var corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        while (clockwise ? corner < start + sweep : corner > start + sweep)
        {
            points[count++] = Boundary(rect, corner);
            corner += step;
        }
        points[count++] = Boundary(rect, start + sweep);
        return count;
    }

    private static Vector2 Boundary(UiRect rect, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var onSquare = direction / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return rect.Center + onSquare * (rect.Size * 0.5f);
    }
}
