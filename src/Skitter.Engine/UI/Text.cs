using System.Numerics;

namespace Skitter.Engine.UI;

/// <summary>
/// A text label: a string in a TrueType face (Latin and Cyrillic) at a size in reference units,
/// aligned in its rectangle, wrapped at the rectangle's width unless <see cref="Wrap"/> is off.
/// Texts let pointers through by default.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Line advance as a multiple of the font size, at a line spacing of 1.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly TextLayout _layout = new();

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get;
        set => field = value ?? "";
    } = "";

    /// <summary>The font size in reference units.</summary>
    public float FontSize { get; set; } = 24f;

    public FontStyle Style { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width (true) or let them run over (false).</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Multiplies the line advance.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Lays the text out in the last layout's width with the UI system's measurer.</summary>
    public TextLayout Layout(ITextMeasurer measurer)
    {
        _layout.Update(Value, FontSize, Style, Wrap ? RectTransform.Rect.Width : float.PositiveInfinity, measurer);
        return _layout;
    }

    /// <summary>The height the laid-out lines take, in reference units.</summary>
    public float PreferredHeight(ITextMeasurer measurer)
    {
        var lines = Layout(measurer).Lines.Count;
        return lines == 0 ? 0f : FontSize + (lines - 1) * FontSize * LineHeightFactor * LineSpacing;
    }

    /// <inheritdoc />
    protected internal override void Draw(UiDrawContext context)
    {
        var color = FinalColor(context);
        if (color.A <= 0f || Value.Length == 0)
        {
            return;
        }
        var layout = Layout(context.Painter);
        var outline = ActiveOutline();
        if (outline != null)
        {
            var distance = outline.EffectDistance * context.Scale;
            var outlineColor = Apply(outline.EffectColor, context);
            DrawLines(context, layout, new Vector2(-distance, -distance), outlineColor);
            DrawLines(context, layout, new Vector2(distance, -distance), outlineColor);
            DrawLines(context, layout, new Vector2(-distance, distance), outlineColor);
            DrawLines(context, layout, new Vector2(distance, distance), outlineColor);
        }
        DrawLines(context, layout, Vector2.Zero, color);
    }

    private void DrawLines(UiDrawContext context, TextLayout layout, Vector2 offset, Core.Color color)
    {
        var scale = context.Scale;
        var rect = context.Rect;
        var size = FontSize * scale;
        var advance = size * LineHeightFactor * LineSpacing;
        var lines = layout.Lines;
        var blockHeight = size + (lines.Count - 1) * advance;
        var (horizontal, vertical) = Fractions(Alignment);
        var y = rect.Y + (rect.Height - blockHeight) * vertical;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.X + (rect.Width - line.Width * scale) * horizontal;
            context.Painter.DrawText(layout.LineCodepoints(line), new Vector2(x, y) + offset, size, Style, color);
            y += advance;
        }
    }

    private static (float Horizontal, float Vertical) Fractions(TextAnchor anchor)
    {
        var index = (int)anchor;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
