/*
 * Pins how the health meter clamps its value, records the last change and raises its events. Most
 * tests build a meter, make one write through TakeDamage, Add, Reset or Value, and compare the
 * value with diffValue. Where event order matters, Watched attaches an EventRecorder to the three
 * events, and the recorded names are compared as a sequence.
 */
namespace Skitter.Game.Tests;

public class HealthTests
{
    private static (Health Health, EventRecorder Events) Watched(int value)
    {
        // The handlers are attached after construction, so Raised holds only what the test's own
        // call raises.
        var health = new Health(value, 100);
        var events = new EventRecorder()
            .Watch(health.OnChange, "change")
            .Watch(health.OnDie, "die")
            .Watch(health.OnTakeDamage, "damage");
        return (health, events);
    }

    [Fact]
    public void A_new_meter_is_full_and_its_last_change_is_the_whole_value()
    {
        var health = new Health();

        Assert.Equal((100, 100, 100), (health.Value, health.MaxValue, health.diffValue));
        Assert.True(health.isFull);
        Assert.False(health.isDead);
    }

    /// <summary>
    /// The value is clamped to the maximum already set: 150 with 120 becomes 120. A maximum of -5
    /// is ignored and leaves 100, while 0 is accepted and forces the value to 0.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 120, 120)]
    [InlineData(50, -5, 50, 100)]
    [InlineData(-10, 100, 0, 100)]
    [InlineData(30, 0, 0, 0)]
    public void The_constructor_sets_the_maximum_first_and_clamps_the_value_to_it(int value, int maxValue, int expectedValue, int expectedMax)
    {
        var health = new Health(value, maxValue);

        Assert.Equal((expectedValue, expectedMax, expectedValue), (health.Value, health.MaxValue, health.diffValue));
    }

    /// <summary>
    /// The recorded change is the one left after clamping: 20 minus 30 ends at 0 with a change of
    /// -20. "damage" comes last and only if the value fell, while "die" follows any write here that
    /// ends at 0, even adding 0 to a dead meter.
    /// </summary>
    [Theory]
    [InlineData(20, "damage", 30u, 0, -20, "change,die,damage")]
    [InlineData(0, "damage", 10u, 0, 0, "change,die")]
    [InlineData(50, "damage", 10u, 40, -10, "change,damage")]
    [InlineData(50, "damage", 0u, 50, 0, "change")]
    [InlineData(80, "add", 50u, 100, 20, "change")]
    [InlineData(0, "add", 0u, 0, 0, "change,die")]
    // Huge amounts saturate instead of wrapping round: damage never heals, healing never kills.
    [InlineData(50, "damage", uint.MaxValue, 0, -50, "change,die,damage")]
    [InlineData(50, "add", uint.MaxValue, 100, 50, "change")]
    public void Damage_and_healing_clamp_record_the_change_and_raise_events_in_order(
        int start, string operation, uint amount, int expectedValue, int expectedDiff, string expectedEvents)
    {
        var (health, events) = Watched(start);

        if (operation == "damage")
        {
            health.TakeDamage(amount);
        }
        else
        {
            health.Add(amount);
        }

        Assert.Equal((expectedValue, expectedDiff), (health.Value, health.diffValue));
        Assert.Equal(expectedEvents.Split(','), events.Raised);
    }

    [Fact]
    public void Writing_the_value_clamps_and_raises_change_then_die()
    {
        var (health, events) = Watched(40);

        health.Value = -5;

        Assert.Equal((0, -40), (health.Value, health.diffValue));
        Assert.True(health.isDead);
        Assert.Equal(["change", "die"], events.Raised);
    }

    [Fact]
    public void Lowering_the_maximum_leaves_the_value_until_the_next_write()
    {
        var health = new Health(80, 100);

        health.MaxValue = 50;

        Assert.Equal(80, health.Value);
        // At 80 of 50 the meter does not count as full, so isFull asks for equality with the
        // maximum, not for at least the maximum.
        Assert.False(health.isFull);

        // Adding 0 is still a write, and that write clamps 80 to the new maximum of 50.
        health.Add(0);

        Assert.Equal(50, health.Value);
        Assert.True(health.isFull);
    }

    [Fact]
    public void A_negative_maximum_is_ignored()
    {
        var health = new Health(80, 100);

        health.MaxValue = -1;

        Assert.Equal(100, health.MaxValue);
    }

    [Fact]
    public void Reset_fills_the_meter_and_records_the_rise()
    {
        var (health, events) = Watched(30);

        // The rise from 30 to 100 is recorded as 70, and neither "die" nor "damage" is raised.
        health.Reset();

        Assert.Equal((100, 70), (health.Value, health.diffValue));
        Assert.Equal(["change"], events.Raised);
    }
}
