/*
 * Checks the shapes used to draw partly filled images, as pure calculations on a 100 by 100
 * square. Bar returns the visible rectangle and the matching part of the image, while RadialFan
 * writes points into a caller's buffer and returns how many it used.
 */
using System.Numerics;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class FillGeometryTests
{
    private static readonly UiRect Square = new(0, 0, 100, 100);

    /// <summary>
    /// Origin 0 means left or bottom and 1 means right or top. As y grows downwards, a quarter from
    /// the bottom starts at y = 75.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Horizontal, 0, 0f, 0f, 25f, 100f)]
    [InlineData(ImageFill.Horizontal, 1, 75f, 0f, 25f, 100f)]
    [InlineData(ImageFill.Vertical, 0, 0f, 75f, 100f, 25f)]
    [InlineData(ImageFill.Vertical, 1, 0f, 0f, 100f, 25f)]
    public void A_bar_shows_its_share_from_the_origin_side(ImageFill fill, int origin, float x, float y, float width, float height)
    {
        var (rect, source) = FillGeometry.Bar(Square, fill, origin, 0.25f);

        Assert.Equal(new UiRect(x, y, width, height), rect);
        Assert.Equal(new UiRect(x / 100f, y / 100f, width / 100f, height / 100f), source);
    }

    /// <summary>
    /// Points are listed as x, y pairs: the centre, the middle of the bottom edge, one corner, then
    /// the middle of a side. Clockwise goes left.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 50f, 50f, 50f, 100f, 0f, 100f, 0f, 50f })]
    [InlineData(false, new[] { 50f, 50f, 50f, 100f, 100f, 100f, 100f, 50f })]
    public void A_quarter_radial_fill_from_the_bottom_turns_through_a_corner(bool clockwise, float[] expected)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];

        var count = FillGeometry.RadialFan(Square, 0, clockwise, 0.25f, fan);

        var points = fan[..count].ToArray().SelectMany(p => new[] { MathF.Round(p.X, 3), MathF.Round(p.Y, 3) }).ToArray();
        Assert.Equal(expected, points);
    }

    [Fact]
    public void A_radial_fill_of_nothing_has_no_points_and_a_full_one_closes_on_its_start()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];

        Assert.Equal(0, FillGeometry.RadialFan(Square, 2, true, 0f, fan));
        // Seven points are the centre, the start, four corners and an end that meets the start.
        Assert.Equal(7, FillGeometry.RadialFan(Square, 2, true, 1f, fan));
        Assert.Equal(fan[1].X, fan[6].X, 3);
        Assert.Equal(fan[1].Y, fan[6].Y, 3);
    }
}
