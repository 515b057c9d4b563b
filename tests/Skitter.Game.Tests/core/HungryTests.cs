/*
 * Pins the hunger meter: its value, its maximum and the threshold at or below which it counts as
 * exhausted. Value writes are clamped and raise OnChange, whereas a maximum or threshold that is
 * not accepted is silently ignored and the earlier one stays. Tests build a meter, write to it
 * directly or through Spend and Eat, and read the result back.
 */
namespace Skitter.Game.Tests;

public class HungryTests
{
    [Fact]
    public void A_new_meter_is_full_with_threshold_10()
    {
        var hungry = new Hungry();

        Assert.Equal((100, 100, 10), (hungry.Value, hungry.MaxValue, hungry.ExhaustedValue));
        Assert.True(hungry.isFull);
    }

    /// <summary>
    /// The order shows in the last row: the maximum becomes 8, the value 10 is clamped to 8, and
    /// the threshold 9 is refused for exceeding 8. The default threshold of 10 then stays, although
    /// it is itself above the maximum.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 150, 50, 100, 10)]
    [InlineData(150, 120, 5, 120, 120, 5)]
    [InlineData(50, -5, 20, 50, 100, 20)]
    [InlineData(50, 100, -5, 50, 100, -5)]
    [InlineData(10, 8, 9, 8, 8, 10)]
    public void The_constructor_sets_maximum_then_value_then_threshold(
        int value, int maxValue, int exhausted, int expectedValue, int expectedMax, int expectedExhausted)
    {
        var hungry = new Hungry(value, maxValue, exhausted);

        Assert.Equal((expectedValue, expectedMax, expectedExhausted), (hungry.Value, hungry.MaxValue, hungry.ExhaustedValue));
    }

    [Fact]
    public void Every_write_raises_a_change_even_when_clamping_keeps_the_value()
    {
        var hungry = new Hungry();
        var changes = 0;
        hungry.OnChange.Add(() => changes++);

        // The meter is already at 100, so neither write alters the value, yet both must be
        // counted.
        hungry.Eat(10);
        hungry.Value = 500;

        Assert.Equal(100, hungry.Value);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// The amounts are unsigned and may exceed int; uint.MaxValue must saturate at a bound, where a
    /// plain unchecked cast to int would turn it into -1.
    /// </summary>
    [Theory]
    [InlineData(50, "spend", 20u, 30)]
    [InlineData(5, "spend", 20u, 0)]
    [InlineData(5, "spend", uint.MaxValue, 0)]
    [InlineData(95, "eat", 20u, 100)]
    [InlineData(50, "eat", uint.MaxValue, 100)]
    public void Spending_and_eating_stay_within_the_bounds(int start, string operation, uint amount, int expected)
    {
        var hungry = new Hungry(start, 100, 10);

        if (operation == "spend")
        {
            hungry.Spend(amount);
        }
        else
        {
            hungry.Eat(amount);
        }

        Assert.Equal(expected, hungry.Value);
    }

    /// <summary>
    /// The threshold itself counts as exhausted: with a threshold of 10, a value of 10 is exhausted
    /// and 11 is not.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(10, true, false)]
    [InlineData(11, false, false)]
    public void Exhausted_at_or_below_the_threshold_and_hungry_only_at_zero(int value, bool exhausted, bool isHungry)
    {
        var hungry = new Hungry(value, 100, 10);

        Assert.Equal(exhausted, hungry.isExhausted);
        Assert.Equal(isHungry, hungry.isHungry);
    }

    [Fact]
    public void A_threshold_above_the_maximum_is_ignored_and_a_negative_one_accepted()
    {
        var hungry = new Hungry();

        hungry.ExhaustedValue = 101;
        Assert.Equal(10, hungry.ExhaustedValue);

        hungry.ExhaustedValue = -5;
        Assert.Equal(-5, hungry.ExhaustedValue);
        // With a threshold of -5 even an empty meter is not exhausted, because 0 is above it.
        Assert.False(new Hungry(0, 100, -5).isExhausted);
    }

    [Fact]
    public void Lowering_the_maximum_leaves_the_value_until_the_next_write()
    {
        var hungry = new Hungry();

        hungry.MaxValue = 60;
        Assert.Equal(100, hungry.Value);

        // Spending 0 still writes the value, which brings 100 down to the new maximum of 60.
        hungry.Spend(0);
        Assert.Equal(60, hungry.Value);

        hungry.MaxValue = -1;
        Assert.Equal(60, hungry.MaxValue);
    }
}
