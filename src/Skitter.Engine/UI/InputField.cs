using System.Numerics;
using System.Text;
using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Engine.UI;

/// <summary>
/// A one-line text field. A press gives it the keyboard: typed characters go in at the caret,
/// Backspace / Delete / arrows / Home / End edit, Enter (or a press elsewhere) ends the edit,
/// Escape ends it restoring the text from before; every end raises <see cref="OnEndEdit"/>
/// with the text. While it has the keyboard, keys do not reach the game's bindings. Its
/// background is an image on the same object; the field draws its text and caret.
/// </summary>
public sealed class InputField : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private string _valueAtFocus = "";
    private int _caret;

    public InputField()
    {
        Color = new Color(0.95f, 0.95f, 0.95f);
    }

    /// <summary>The text; writing it moves the caret to the end (and cuts it to <see cref="CharacterLimit"/>).</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = Limit(value ?? "");
            _caret = _value.Length;
        }
    }

    /// <summary>The font size in reference units.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Shown in <see cref="PlaceholderColor"/> while the field is empty and not edited.</summary>
    public string Placeholder { get; set; } = "";

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Space between the rectangle's left edge and the text, in reference units.</summary>
    public float Padding { get; set; } = 10f;

    public bool IsFocused { get; private set; }

    /// <summary>Raised when an edit ends, with the field's text.</summary>
    public event Action<string>? OnEndEdit;

    internal override bool HandlesPointer => true;

    internal override void PointerDown(UiPointer pointer) => Runtime.TryGet<UiSystem>()?.Focus(this);

    /// <summary>Runs when disabled: an edit in progress ends.</summary>
    protected internal override void OnDisable()
    {
        if (IsFocused)
        {
            Runtime.TryGet<UiSystem>()?.EndEdit(cancel: false);
        }
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        _valueAtFocus = _value;
        _caret = _value.Length;
    }

    internal void FinishEdit(bool cancel)
    {
        IsFocused = false;
        if (cancel)
        {
            Value = _valueAtFocus;
        }
        OnEndEdit?.Invoke(_value);
    }

    /// <summary>Applies a frame's typing and editing keys; returns whether the edit should end (and whether it was cancelled).</summary>
    internal (bool End, bool Cancel) Edit(StringBuilder typed, EditKeys keys)
    {
        for (var i = 0; i < typed.Length; i++)
        {
            var character = typed[i];
            if (!char.IsControl(character) && (CharacterLimit <= 0 || _value.Length < CharacterLimit))
            {
                _value = _value.Insert(_caret++, character.ToString());
            }
        }
        if ((keys & EditKeys.Backspace) != 0 && _caret > 0)
        {
            var length = _caret >= 2 && char.IsSurrogatePair(_value[_caret - 2], _value[_caret - 1]) ? 2 : 1;
            _value = _value.Remove(_caret - length, length);
            _caret -= length;
        }
        if ((keys & EditKeys.Delete) != 0 && _caret < _value.Length)
        {
            var length = _caret + 1 < _value.Length && char.IsSurrogatePair(_value[_caret], _value[_caret + 1]) ? 2 : 1;
            _value = _value.Remove(_caret, length);
        }
        if ((keys & EditKeys.Left) != 0 && _caret > 0)
        {
            _caret--;
        }
        if ((keys & EditKeys.Right) != 0 && _caret < _value.Length)
        {
            _caret++;
        }
        if ((keys & EditKeys.Home) != 0)
        {
            _caret = 0;
        }
        if ((keys & EditKeys.End) != 0)
        {
            _caret = _value.Length;
        }
        if ((keys & EditKeys.Escape) != 0)
        {
            return (true, true);
        }
        return ((keys & EditKeys.Enter) != 0, false);
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;

    /// <inheritdoc />
    protected internal override void Draw(UiDrawContext context)
    {
        var painter = context.Painter;
        var showPlaceholder = _value.Length == 0 && !IsFocused;
        var text = showPlaceholder ? Placeholder : _value;
        _layout.Update(text, FontSize, FontStyle.Normal, float.PositiveInfinity, painter);
        var codepoints = _layout.Lines.Count > 0 ? _layout.LineCodepoints(_layout.Lines[0]) : [];
        var caret = showPlaceholder ? 0 : CodepointsBefore(_value, _caret);
        var available = MathF.Max(0f, RectTransform.Rect.Width - 2 * Padding);
        // Scroll so that the caret stays in view, then cut what runs past the right edge.
        var first = 0;
        while (first < caret && painter.Measure(codepoints[first..caret], FontSize, FontStyle.Normal) > available)
        {
            first++;
        }
        var last = first;
        while (last < codepoints.Length && painter.Measure(codepoints[first..(last + 1)], FontSize, FontStyle.Normal) <= available)
        {
            last++;
        }
        var size = FontSize * context.Scale;
        var position = new Vector2(context.Rect.X + Padding * context.Scale, context.Rect.Center.Y - size * 0.5f);
        var color = showPlaceholder ? Apply(PlaceholderColor, context) : FinalColor(context);
        painter.DrawText(codepoints[first..last], position, size, FontStyle.Normal, color);
        var blinkOn = context.Time % 1.0 < 0.6;
        if (IsFocused && blinkOn)
        {
            var caretX = position.X + painter.Measure(codepoints[first..caret], FontSize, FontStyle.Normal) * context.Scale;
            painter.FillRect(new UiRect(caretX, position.Y, MathF.Max(1.5f, 0.08f * size), size), 0f, FinalColor(context));
        }
    }

    private static int CodepointsBefore(string text, int index)
    {
        var count = 0;
        for (var i = 0; i < index; i++)
        {
            if (!char.IsLowSurrogate(text[i]))
            {
                count++;
            }
        }
        return count;
    }
}
