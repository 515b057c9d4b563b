/*
 * Plays two seeded houses side by side for 1800 seconds of game time each and fails if the player
 * left the house, the game stayed held, or no window was ever answered. The houses are built one
 * after another, run in parallel, and their findings printed before the asserts, so a failing run
 * still shows them.
 */
using Skitter.Engine.Core;
using Xunit.Abstractions;

namespace Skitter.Game.Tests.scenes;

public sealed class HousePlayTests(ITestOutputHelper output)
{
    [Fact]
    public void An_hour_of_random_play_over_two_seeds_with_the_strangers_answering_every_window_never_leaves_the_house_nor_stays_held()
    {
        int[] seeds = [1, 2];
        var plays = seeds.Select(seed => new HousePlay(seed)).ToList();
        try
        {
            var reports = new PlayReport[seeds.Length];
            Parallel.For(0, seeds.Length, i =>
            {
                // Set inside the parallel body, so that each play starts with its own house as the
                // current runtime.
                EngineRuntime.Current = plays[i].Runtime;
                reports[i] = plays[i].Run(1800f);
            });
            for (var i = 0; i < seeds.Length; i++)
            {
                output.WriteLine($"seed {seeds[i]}: {reports[i].Answers} windows answered, {reports[i].Respawns} respawns");
                reports[i].Escapes.Concat(reports[i].Held).Take(20).ToList().ForEach(line => output.WriteLine($"seed {seeds[i]}: {line}"));
            }
            Assert.All(reports, report => Assert.Empty(report.Escapes));
            Assert.All(reports, report => Assert.Empty(report.Held));
            // The windows did come up and were answered: the play met the strangers and the missions.
            Assert.All(reports, report => Assert.True(report.Answers > 0));
        }
        finally
        {
            plays.ForEach(play => play.Dispose());
        }
    }
}
