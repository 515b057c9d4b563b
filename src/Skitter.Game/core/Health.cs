using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>A bounded health meter; every creature that can be hurt owns one.</summary>
public sealed class Health
{
    private int _value;
    private int _maxValue;

    /// <summary>New value minus old value of the last write of <see cref="Value"/>.</summary>
    public int diffValue;

    public Health(int value, int maxValue)
    {
        _maxValue = Meter.DefaultMax;
        MaxValue = maxValue;
        Value = value;
    }

    public Health()
    {
        _maxValue = Meter.DefaultMax;
        Reset();
    }

    private Health(AsStored _)
    {
    }

    /// <summary>Raised after every write of the value.</summary>
    public Notify OnChange { get; } = new();

    /// <summary>Raised after every write that leaves the value at 0, also when it already was 0.</summary>
    public Notify OnDie { get; } = new();

    /// <summary>Raised after <see cref="TakeDamage"/> when the value went down.</summary>
    public Notify OnTakeDamage { get; } = new();

    public int Value
    {
        get => _value;
        set
        {
            var old = _value;
            _value = Meter.Clamp(value, _maxValue);
            diffValue = Meter.Saturate((long)_value - old);
            OnChange.Invoke();
            if (_value == 0)
            {
                OnDie.Invoke();
            }
        }
    }

    /// <summary>The maximum; a negative write is ignored and the value is not re-clamped.</summary>
    public int MaxValue
    {
        get => _maxValue;
        set => _maxValue = Meter.AcceptMax(_maxValue, value);
    }

    public bool isFull => _value == _maxValue;

    public bool isDead => _value == 0;

    /// <summary>The stored fields in file order.</summary>
    internal (int Value, int MaxValue, int DiffValue) Saved => (_value, _maxValue, diffValue);

    public void TakeDamage(uint amount)
    {
        Value = Meter.Saturate((long)_value - amount);
        if (diffValue < 0)
        {
            OnTakeDamage.Invoke();
        }
    }

    public void Add(uint amount) => Value = Meter.Saturate((long)_value + amount);

    public void Reset() => Value = _maxValue;

    /// <summary>A meter with exactly the stored fields: nothing clamped, no constructor rules, no handlers.</summary>
    internal static Health FromSaved(int value, int maxValue, int diffValue) =>
        new(default(AsStored)) { _value = value, _maxValue = maxValue, diffValue = diffValue };
}
