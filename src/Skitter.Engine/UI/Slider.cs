namespace Skitter.Engine.UI;

/// <summary>
/// A bar showing a value between a minimum and a maximum: the slider keeps its fill rectangle
/// anchored over the left part of the slider, as wide as the value's share of the range. Its
/// background is an image on the same object; the fill is a child with an image.
/// </summary>
public sealed class Slider : UiElement
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private RectTransform? _fillRect;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
            UpdateFill();
        }
    }

    /// <summary>The value's share of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);

    /// <summary>The fill's rectangle, whose anchors the slider drives.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateFill();
        }
    }

    private void UpdateFill()
    {
        if (_fillRect == null)
        {
            return;
        }
        _fillRect.AnchorMin = System.Numerics.Vector2.Zero;
        _fillRect.AnchorMax = new System.Numerics.Vector2(NormalizedValue, 1f);
    }
}
