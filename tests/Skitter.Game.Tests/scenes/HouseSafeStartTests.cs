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
    public void A_player_standing_still_at_the_start_is_not_bitten_for_two_minutes(int seed)
    {
        using var game = new PlaygroundFixture(MainScene.Name, seed: seed);
        var health = game.Player.GetComponent<PlayerHealth>()!.health;
        var start = game.Player.Position;

        for (var second = 1; second <= 120; second++)
        {
            game.Run(1f);
            Assert.True(health.isFull, $"bitten after {second} s: {health.Value} health left");
        }

        Assert.True(System.Numerics.Vector3.Distance(start, game.Player.Position) < 0.5f, "the player stayed at the start");
    }
}
