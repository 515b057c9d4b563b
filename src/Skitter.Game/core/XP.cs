using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>Experience points; every 100 points make a level.</summary>
public sealed class XP
{
    /// <summary>The points each level takes.</summary>
    public const ulong PointsPerLevel = 100;

    private ulong _value;

    public XP(uint value)
    {
        _value = value;
    }

    private XP(AsStored _)
    {
    }

    /// <summary>Raised after every write of the value.</summary>
    public Notify OnChange { get; } = new();

    public ulong Value
    {
        get => _value;
        set => Tally.Write(ref _value, value, OnChange);
    }

    /// <summary>0 to 99 points is level 1, 100 to 199 level 2, and so on without a cap.</summary>
    public ulong Level => _value / PointsPerLevel + 1;

    /// <summary>Progress within the level in [0, 1), computed in single precision as the level bar shows it.</summary>
    public float Progress => (float)(double)_value % PointsPerLevel / PointsPerLevel;

    /// <summary>The points gained within the current level.</summary>
    public ulong PointsInLevel => _value % PointsPerLevel;

    /// <summary>The stored field.</summary>
    internal ulong Saved => _value;

    public void Add(uint amount) => Tally.Write(ref _value, _value + amount, OnChange);

    /// <summary>Experience with exactly the stored value and no handlers.</summary>
    internal static XP FromSaved(ulong value) => new(default(AsStored)) { _value = value };
}
