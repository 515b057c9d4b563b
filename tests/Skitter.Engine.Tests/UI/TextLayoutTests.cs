/*
 * Checks where text layout breaks lines, by laying out a string at size 10 and turning the
 * resulting code point ranges back into strings.
 */
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class TextLayoutTests
{
    private static List<string> Lines(string text, float maxWidth)
    {
        var layout = new TextLayout();
        layout.Update(text, 10f, FontStyle.Normal, maxWidth, new ApproximateTextMeasurer());
        return layout.Lines.Select(l => string.Concat(layout.LineCodepoints(l).ToArray().Select(char.ConvertFromUtf32))).ToList();
    }

    /// <summary>
    /// In the 30-wide case five letters fit and six do not, so twelve split 5, 5, 2. The space or
    /// newline at a break belongs to neither line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", float.PositiveInfinity, new[] { "aaaa bbbb cccc" })]
    [InlineData("aaaaaaaaaaaa", 30f, new[] { "aaaaa", "aaaaa", "aa" })]
    [InlineData("first\nsecond line", 1000f, new[] { "first", "second line" })]
    [InlineData("Съешь пять печенек", 50f, new[] { "Съешь", "пять", "печенек" })]
    public void Lines_break_at_the_last_space_that_fits_and_long_words_between_letters(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, maxWidth));
    }
}
