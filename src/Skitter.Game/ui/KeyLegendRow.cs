using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>The widgets and the state of one line of the key legend.</summary>
public sealed class KeyLegendRow
{
    public required KeyLegendEntry entry;

    public required RectTransform rect;

    public required Image chip;

    public required Text glyph;

    public required Text label;

    /// <summary>The line is part of the legend now (fading out included).</summary>
    public bool shown;

    /// <summary>Its action was used (or the legend's time ran out): the line fades out.</summary>
    public bool used;
}
