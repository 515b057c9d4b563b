/*
 * Pins down the seeded generator: the exact sequence for a seed, the bounds of its integer and
 * float ranges, and the even spread of points in the unit sphere. The statistical tests use fixed
 * seeds, so they give the same result on each run and their tolerances cannot fail by chance.
 */
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public class SeededRandomTests
{
    [Theory]
    // Reference values of xoshiro128** seeded by SplitMix64, computed independently of this code.
    [InlineData(42, new uint[] { 1776835114u, 4165204688u, 17111135u, 2317295270u })]
    [InlineData(-1, new uint[] { 331202089u, 2303545133u })]
    public void The_sequence_of_a_seed_is_fixed(int seed, uint[] expected)
    {
        var random = new SeededRandom(seed);

        // The expected array also sets how many draws are made, and ToArray runs them in order.
        Assert.Equal(expected, expected.Select(_ => random.NextUInt()).ToArray());
    }

    [Fact]
    public void Different_seeds_give_different_sequences()
    {
        var a = new SeededRandom(1);
        var b = new SeededRandom(2);

        Assert.NotEqual(Enumerable.Range(0, 4).Select(_ => a.NextUInt()), Enumerable.Range(0, 4).Select(_ => b.NextUInt()));
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(-3, 2)]
    [InlineData(10, 11)]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_other_value(int min, int max)
    {
        var random = new SeededRandom(7);

        // With at most six possible values, 2000 draws leave practically no chance of missing one.
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToHashSet();

        // Comparing sets checks both sides at once: a value outside the range or a missing one
        // fails. For 10 to 11 the set is just 10.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -5)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // A maximum below the minimum counts as empty too, and gives the minimum instead of
        // throwing.
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }

    [Fact]
    public void The_widest_integer_range_does_not_overflow()
    {
        var random = new SeededRandom(11);

        // The width of this range is 2^32 - 1, which does not fit in an int. A signed subtraction
        // would wrap to -1.
        var values = Enumerable.Range(0, 100).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();

        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }

    [Fact]
    public void Floats_stay_in_their_ranges()
    {
        var random = new SeededRandom(5);

        for (var i = 0; i < 5000; i++)
        {
            // 0.99999994 is the largest float below 1, so this bound excludes 1 itself.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
    }

    [Fact]
    public void Points_inside_the_unit_sphere_fill_it_evenly()
    {
        var random = new SeededRandom(9);

        var points = Enumerable.Range(0, 4000).Select(_ => random.InsideUnitSphere()).ToList();

        Assert.All(points, p => Assert.True(p.LengthSquared() <= 1f));
        // Uniform in volume: about 1/8 of the points lie within half the radius.
        Assert.InRange(points.Count(p => p.Length() < 0.5f) / (float)points.Count, 0.09f, 0.16f);
        // A lopsided spread would pull the mean of X away from zero; for 4000 even points it
        // typically strays by less than 0.01.
        Assert.InRange(points.Average(p => p.X), -0.05f, 0.05f);
    }
}
