/*
 * Lets three seeded houses wander for 3600 seconds of game time each, in parallel, and then judges
 * their reports. The first findings of each seed are printed before the asserts, so a failure
 * comes with times and places. The houses are disposed even when a run or an assert throws.
 */
using Skitter.Engine.Core;
using Xunit.Abstractions;

namespace Skitter.Game.Tests.scenes;

public sealed class HouseWanderTests(ITestOutputHelper output)
{
    [Fact]
    public void An_hour_of_random_input_over_three_seeds_keeps_the_cockroach_in_the_house_on_the_move_while_the_stick_is_held_and_at_rest_when_let_go()
    {
        int[] seeds = [1, 2, 3];
        var wanders = seeds.Select(seed => new HouseWander(seed)).ToList();
        try
        {
            // Each house has its own runtime; the three hours play side by side.
            var reports = new WanderReport[seeds.Length];
            Parallel.For(0, seeds.Length, i =>
            {
                // Each parallel body makes its own house the current runtime before it plays.
                EngineRuntime.Current = wanders[i].Runtime;
                reports[i] = wanders[i].Run(3600f);
            });
            for (var i = 0; i < seeds.Length; i++)
            {
                // The order matters because only 40 lines per seed are printed: with 30 escapes
                // and 20 drifts, 10 drifts are shown and nothing after them.
                var found = reports[i].Escapes.Select(place => "escaped " + place)
                    .Concat(reports[i].Drifts.Select(place => "moved on its own " + place))
                    .Concat(reports[i].Sunk.Select(place => "sunk " + place))
                    .Concat(reports[i].TakenBack.Select(message => "taken back: " + message))
                    .Concat(reports[i].Stuck.Select(place => "stuck " + place));
                foreach (var line in found.Take(40))
                {
                    output.WriteLine($"seed {seeds[i]}: {line}");
                }
            }
            Assert.All(reports, report => Assert.Empty(report.Escapes));
            Assert.All(reports, report => Assert.Empty(report.TakenBack));
            Assert.All(reports, report => Assert.Empty(report.Stuck));
            Assert.All(reports, report => Assert.Empty(report.Drifts));
        }
        finally
        {
            wanders.ForEach(wander => wander.Dispose());
        }
    }
}
