/*
 * Steps the house with no input for two minutes of game time, once per seed, and checks after
 * every step that the strangers only wander and the player keeps full health. The closest approach
 * to the start is gathered on the way and judged at the end.
 */
using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.scenes;

public sealed class HouseSafeStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_player_standing_still_at_the_start_is_not_bitten_for_two_minutes_and_no_stranger_comes_near(int seed)
    {
        using var game = new PlaygroundFixture(MainScene.Name, seed: seed);
        var health = game.Player.GetComponent<PlayerHealth>()!.health;
        var start = game.Player.Position;
        var strangers = game.Runtime.Scenes.FindAll<AnotherCockroachNavigation>();
        var nearest = float.MaxValue;

        // 120 seconds at 50 steps each make 6000 steps.
        for (var step = 1; step <= 120 * 50; step++)
        {
            game.Host.Step();
            foreach (var stranger in strangers)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(stranger.SceneObject.Position, start));
                Assert.True(stranger.status is EnemyStatus.wander, $"{stranger.SceneObject.Name} is in {stranger.status} after {step * PlaygroundFixture.Step:0.0} s");
            }
            Assert.True(health.isFull, $"bitten after {step * PlaygroundFixture.Step:0.0} s: {health.Value} health left");
        }

        // The first stranger's radius serves for them all. Indexing it also fails a house without
        // strangers, where nearest would still be float.MaxValue.
        Assert.True(nearest >= strangers[0].safeRadius, $"a stranger came {nearest} near the start");
        Assert.True(Vector3.Distance(start, game.Player.Position) < 0.5f, "the player stayed at the start");
    }
}
