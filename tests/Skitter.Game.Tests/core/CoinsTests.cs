/*
 * Checks the coin purse: what can be paid, what remains, and how often listeners are told.
 */
namespace Skitter.Game.Tests;

public class CoinsTests
{
    [Theory]
    [InlineData(40ul, 50ul, false, 40ul, 0)]
    [InlineData(40ul, 40ul, true, 0ul, 1)]
    [InlineData(100ul, 1ul, true, 99ul, 1)]
    [InlineData(0ul, 0ul, true, 0ul, 1)]
    public void Pay_takes_only_what_the_purse_holds(ulong count, ulong amount, bool paid, ulong left, int changes)
    {
        var coins = new Coins(count);
        var raised = 0;
        coins.OnChange.Add(() => raised++);

        Assert.Equal(paid, coins.Pay(amount));
        Assert.Equal(left, coins.Count);
        Assert.Equal(changes, raised);
    }

    [Theory]
    [InlineData(0ul, 0ul, true)]
    [InlineData(10ul, 11ul, false)]
    [InlineData(10ul, 10ul, true)]
    public void CheckCanPay_compares_with_the_count(ulong count, ulong amount, bool expected)
    {
        Assert.Equal(expected, new Coins(count).CheckCanPay(amount));
    }

    [Fact]
    public void Adding_and_writing_raise_a_change_each()
    {
        var coins = new Coins(5);
        var raised = 0;
        coins.OnChange.Add(() => raised++);

        // Brings the total to 4294967300, past the 32-bit range. Writing Count then replaces that
        // total, so 7 remains after two changes.
        coins.Add(uint.MaxValue);
        coins.Count = 7;

        Assert.Equal(7ul, coins.Count);
        Assert.Equal(2, raised);
    }
}
