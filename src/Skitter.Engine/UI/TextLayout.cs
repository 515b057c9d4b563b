/*
 * Turns a string into lines stored as ranges over one shared codepoint buffer. Update decodes the
 * text into that buffer, cuts it at line feeds and passes each paragraph to BreakParagraph, which
 * measures growing runs and emits a line whenever the next codepoint would exceed the limit. A
 * line taken from Lines therefore matches LineCodepoints only until an Update that rebuilds, since
 * both list and buffer are reused.
 */
using System.Text;

namespace Skitter.Engine.UI;

/// <summary>
/// A text broken into lines: at line breaks, and, with a width limit, at the last space that
/// fits (a word longer than the limit is broken between letters). Rebuilt only when the text,
/// size, face, limit or measurer change.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLayoutLine> _lines = [];
    /// <summary>
    /// Grows by doubling and is kept between texts; only the first _count entries belong to the
    /// current one.
    /// </summary>
    private int[] _codepoints = new int[32];
    private int _count;
    private string? _text;
    private float _size;
    private FontStyle _style;
    private float _maxWidth;
    private ITextMeasurer? _measurer;

    public IReadOnlyList<TextLayoutLine> Lines => _lines;

    /// <summary>The width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>The codepoints of one line.</summary>
    public ReadOnlySpan<int> LineCodepoints(TextLayoutLine line) => _codepoints.AsSpan(line.Start, line.Length);

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> is infinite for no wrapping.</summary>
    public void Update(string text, float size, FontStyle style, float maxWidth, ITextMeasurer measurer)
    {
        // The text is compared by reference, so an equal string in another instance rebuilds the
        // layout.
        if (ReferenceEquals(text, _text) && size == _size && style == _style && maxWidth == _maxWidth && measurer == _measurer)
        {
            return;
        }
        _text = text;
        _size = size;
        _style = style;
        _maxWidth = maxWidth;
        _measurer = measurer;
        Decode(text);
        _lines.Clear();
        Width = 0f;
        var paragraphStart = 0;
        // Running to _count inclusive closes the last paragraph: "a\n" gives two lines, and empty
        // text gives one empty line.
        for (var i = 0; i <= _count; i++)
        {
            if (i == _count || _codepoints[i] == '\n')
            {
                BreakParagraph(paragraphStart, i);
                paragraphStart = i + 1;
            }
        }
    }

    private void Decode(string text)
    {
        _count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\r')
            {
                continue;
            }
            if (_count == _codepoints.Length)
            {
                Array.Resize(ref _codepoints, _codepoints.Length * 2);
            }
            // EnumerateRunes yields the replacement character for an unpaired surrogate, so that
            // shows as '?' too.
            _codepoints[_count++] = rune == Rune.ReplacementChar ? '?' : rune.Value;
        }
    }

    private void BreakParagraph(int start, int end)
    {
        var lineStart = start;
        var lastSpace = -1;
        var i = start;
        while (i < end)
        {
            // The first codepoint of a line is accepted unmeasured, so the loop advances even when
            // one letter is wider than the limit.
            if (i > lineStart && MeasureRun(lineStart, i + 1) > _maxWidth)
            {
                if (_codepoints[i] == ' ')
                {
                    Emit(lineStart, i);
                    lineStart = i + 1;
                    lastSpace = -1;
                    i++;
                    continue;
                }
                // With letters 1 wide and a limit of 5, "ab cdef" overflows at 'e' and breaks at
                // the space into "ab" and "cdef".
                if (lastSpace > lineStart)
                {
                    Emit(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    Emit(lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                // i stays put, so the overflowing codepoint is measured again on the new line.
                continue;
            }
            if (_codepoints[i] == ' ')
            {
                lastSpace = i;
            }
            i++;
        }
        Emit(lineStart, end);
    }

    private float MeasureRun(int start, int end) => _measurer!.Measure(_codepoints.AsSpan(start, end - start), _size, _style);

    private void Emit(int start, int end)
    {
        var width = MeasureRun(start, end);
        _lines.Add(new TextLayoutLine(start, end - start, width));
        Width = MathF.Max(Width, width);
    }
}
