namespace Skitter.Engine.UI;

/// <summary>
/// Text widths without a font (headless runs): typical advances of a sans-serif face, as a
/// fraction of the size. Deterministic, so layouts in tests do not depend on the machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <inheritdoc />
    public float Measure(ReadOnlySpan<int> codepoints, float size, FontStyle style)
    {
        var width = 0f;
        foreach (var codepoint in codepoints)
        {
            width += Advance(codepoint);
        }
        return width * size * (style == FontStyle.Bold ? 1.08f : 1f);
    }

    private static float Advance(int codepoint) => codepoint switch
    {
        ' ' => 0.32f,
        '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'i' or 'l' or 'j' => 0.3f,
        >= '0' and <= '9' => 0.64f,
        >= 'A' and <= 'Z' or >= 0x410 and <= 0x42F => 0.7f,
        _ => 0.58f,
    };
}
