using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>The coin purse; it never goes below zero through <see cref="Pay"/>.</summary>
public sealed class Coins
{
    /// <summary>What a new player's purse holds.</summary>
    public const ulong StartingCount = 100;

    private ulong _count;

    public Coins(ulong count)
    {
        _count = count;
    }

    /// <summary>A new player's purse.</summary>
    public static Coins Starting() => new(StartingCount);

    private Coins(AsStored _)
    {
    }

    /// <summary>Raised after every write of the count.</summary>
    public Notify OnChange { get; } = new();

    public ulong Count
    {
        get => _count;
        set => Tally.Write(ref _count, value, OnChange);
    }

    /// <summary>The stored field.</summary>
    internal ulong Saved => _count;

    public void Add(uint amount) => Tally.Write(ref _count, _count + amount, OnChange);

    public bool CheckCanPay(ulong amount) => _count >= amount;

    /// <summary>Takes <paramref name="amount"/> when the purse holds it; otherwise changes and raises nothing.</summary>
    public bool Pay(ulong amount)
    {
        if (_count < amount)
        {
            return false;
        }
        Tally.Write(ref _count, _count - amount, OnChange);
        return true;
    }

    /// <summary>A purse with exactly the stored count and no handlers.</summary>
    internal static Coins FromSaved(ulong count) => new(default(AsStored)) { _count = count };
}
