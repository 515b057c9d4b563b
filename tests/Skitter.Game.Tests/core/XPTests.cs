/*
 * Pins how experience points turn into a level that counts from 1 and a progress fraction towards
 * the next, and that adding points notifies listeners once.
 */
namespace Skitter.Game.Tests;

public class XPTests
{
    /// <summary>
    /// 142 points give level 142 / 100 + 1 = 2 and progress 42 / 100 = 0.42.
    /// </summary>
    [Theory]
    [InlineData(0ul, 1ul, 0f)]
    [InlineData(99ul, 1ul, 0.99f)]
    [InlineData(100ul, 2ul, 0f)]
    [InlineData(142ul, 2ul, 0.42f)]
    [InlineData(1000ul, 11ul, 0f)]
    [InlineData(ulong.MaxValue, 184467440737095517ul, 0.16f)]
    public void Every_hundred_points_make_a_level(ulong value, ulong level, float progress)
    {
        var xp = new XP(0) { Value = value };

        Assert.Equal(level, xp.Level);
        Assert.Equal(progress, xp.Progress, 5);
    }

    [Fact]
    public void Adding_grows_the_value_and_raises_a_change()
    {
        var xp = new XP(90);
        var raised = 0;
        xp.OnChange.Add(() => raised++);

        xp.Add(20);

        Assert.Equal(110ul, xp.Value);
        Assert.Equal(2ul, xp.Level);
        Assert.Equal(1, raised);
    }
}
