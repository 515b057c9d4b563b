using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>The player's satiety meter: full is good, 0 is starving.</summary>
public sealed class Hungry
{
    private int _value;
    private int _maxValue;
    private int _exhaustedValue;

    public Hungry(int value, int maxValue, int exhaustedValue)
    {
        _maxValue = Meter.DefaultMax;
        _exhaustedValue = 10;
        MaxValue = maxValue;
        Value = value;
        ExhaustedValue = exhaustedValue;
    }

    public Hungry()
    {
        _maxValue = Meter.DefaultMax;
        _exhaustedValue = 10;
        Reset();
    }

    private Hungry(AsStored _)
    {
    }

    /// <summary>Raised after every write of the value, also when clamping left it unchanged.</summary>
    public Notify OnChange { get; } = new();

    public int Value
    {
        get => _value;
        set
        {
            _value = Meter.Clamp(value, _maxValue);
            OnChange.Invoke();
        }
    }

    /// <summary>The maximum; a negative write is ignored and the value is not re-clamped.</summary>
    public int MaxValue
    {
        get => _maxValue;
        set => _maxValue = Meter.AcceptMax(_maxValue, value);
    }

    /// <summary>The exhausted threshold; a write above the maximum is ignored, there is no lower bound.</summary>
    public int ExhaustedValue
    {
        get => _exhaustedValue;
        set
        {
            if (value <= _maxValue)
            {
                _exhaustedValue = value;
            }
        }
    }

    public bool isExhausted => _value <= _exhaustedValue;

    public bool isFull => _value == _maxValue;

    public bool isHungry => _value == 0;

    /// <summary>The stored fields in file order.</summary>
    internal (int Value, int MaxValue, int ExhaustedValue) Saved => (_value, _maxValue, _exhaustedValue);

    public void Spend(uint amount) => Value = Meter.Saturate((long)_value - amount);

    public void Eat(uint amount) => Value = Meter.Saturate((long)_value + amount);

    public void Reset() => Value = _maxValue;

    /// <summary>A meter with exactly the stored fields: nothing clamped, no constructor rules, no handlers.</summary>
    internal static Hungry FromSaved(int value, int maxValue, int exhaustedValue) =>
        new(default(AsStored)) { _value = value, _maxValue = maxValue, _exhaustedValue = exhaustedValue };
}
