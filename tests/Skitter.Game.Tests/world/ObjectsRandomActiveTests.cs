/*
 * Runs the thinning component over a parent with numbered children in a headless world and reads
 * back which children stayed active. Thin registers the random source, builds the children, adds
 * the component and steps one frame, then hands the children to the test. Scripted draws pin down
 * the comparison with the percentage and the draw spent on an inactive child, while a seeded
 * source in two separate worlds shows that the outcome repeats.
 */
using System.Numerics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class ObjectsRandomActiveTests : IDisposable
{
    private readonly WorldRig _world = new();

    public void Dispose() => _world.Dispose();

    private static List<SceneObject> Thin(WorldRig world, uint percentageLeave, IRandomSource random, int children, int inactiveChild = -1)
    {
        world.Runtime.Register(random);
        var parent = world.Scene.CreateObject("Coins");
        var kids = Enumerable.Range(0, children).Select(i => parent.CreateChild($"coin {i}")).ToList();
        // The default of -1 leaves all children active; otherwise the chosen child is switched off
        // before the component is added.
        if (inactiveChild >= 0)
        {
            kids[inactiveChild].SetActive(false);
        }
        parent.AddComponent<ObjectsRandomActive>(thinning => thinning.percentageLeave = percentageLeave);
        world.Host.Step();
        return kids;
    }

    /// <summary>Children stay ("+") or go ("-") by their draws, taken in child order from 0 to 99.</summary>
    [Theory]
    [InlineData(20u, "0 20 21 99", "++--")]
    [InlineData(99u, "99 0 50", "+++")]
    [InlineData(0u, "0 1 99", "+--")]
    public void A_child_stays_when_its_draw_does_not_exceed_percentageLeave(uint percentageLeave, string draws, string expected)
    {
        // The n-th draw belongs to the n-th child: with a percentage of 20 the draws 20 and 21
        // part into stay and go, and with 0 a draw of 0 still stays.
        var random = new Draws(draws);
        var kids = Thin(_world, percentageLeave, random, expected.Length);

        Assert.Equal(expected, string.Concat(kids.Select(k => k.ActiveSelf ? '+' : '-')));
        Assert.All(random.Ranges, range => Assert.Equal((0, 100), range));
    }

    [Fact]
    public void An_inactive_child_takes_its_draw_too()
    {
        var kids = Thin(_world, 20, new Draws("0 50"), 2, inactiveChild: 0);

        // Draw 0 is spent on the inactive child, so this one gets 50, which exceeds 20. Had the
        // inactive child been skipped, this one would have drawn 0 and stayed.
        Assert.False(kids[1].ActiveSelf);
    }

    [Fact]
    public void The_same_seed_thins_the_same_children()
    {
        var first = Thin(_world, 50, new SeededRandom(7), 40).ConvertAll(k => k.ActiveSelf);
        using var again = new WorldRig();
        var second = Thin(again, 50, new SeededRandom(7), 40).ConvertAll(k => k.ActiveSelf);

        Assert.Equal(first, second);
        // Two runs that kept, or dropped, all 40 children would compare equal as well, so both
        // outcomes must occur.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    /// <summary>Answers whole-number draws from a list and notes the ranges asked for.</summary>
    private sealed class Draws(string draws) : IRandomSource
    {
        private readonly Queue<int> _draws = new(draws.Split(' ').Select(int.Parse));

        public List<(int, int)> Ranges { get; } = [];

        public int Range(int min, int max)
        {
            Ranges.Add((min, max));
            // A draw beyond the end of the list throws here instead of yielding a number the test
            // did not choose.
            return _draws.Dequeue();
        }

        public float NextFloat() => throw new NotSupportedException();

        public float Range(float min, float max) => throw new NotSupportedException();

        public Vector3 InsideUnitSphere() => throw new NotSupportedException();
    }
}
