namespace Skitter.Engine.UI;

/// <summary>Measures text for layout.</summary>
public interface ITextMeasurer
{
    /// <summary>The width of a run of codepoints at a font size, in the same units as the size.</summary>
    float Measure(ReadOnlySpan<int> codepoints, float size, FontStyle style);
}
