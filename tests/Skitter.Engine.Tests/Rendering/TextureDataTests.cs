/*
 * Checks that texture pixels read back as written, that an edit raises the version, and that bad
 * sizes, coordinates and hex colours throw.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class TextureDataTests
{
    [Fact]
    public void Pixels_read_back_and_edits_bump_the_version()
    {
        // 8 pixels in 2 cells per side makes cells 4 pixels wide, so X = 0 and X = 4 fall on
        // different colours.
        var texture = TextureData.Checker(8, 2, Color.White, Color.Black);
        var version = texture.Version;

        // The hex digits are red, green, blue, then alpha: FF, 80, 00, 40 become 255, 128, 0, 64.
        texture.SetPixel(1, 6, Color.FromHex("#FF800040"));

        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(Color.Black, texture.GetPixel(4, 0));
        Assert.Equal(Color.FromBytes(255, 128, 0, 64), texture.GetPixel(1, 6));
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void Bad_sizes_coordinates_and_colours_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureData(0, 4));
        // Valid coordinates run from 0 to 3, so 4 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureData(4, 4).GetPixel(4, 0));
        Assert.Throws<FormatException>(() => Color.FromHex("#12345"));
    }
}
