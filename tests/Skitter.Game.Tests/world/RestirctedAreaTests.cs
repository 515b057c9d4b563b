/*
 * Checks that a forbidden zone sends the player back to the respawn point and fines the purse. The
 * zone is created around the player already standing at the origin, so the next step brings the
 * contact.
 */
using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class RestirctedAreaTests : IDisposable
{
    private static readonly Vector3 Home = new(0f, 0f, -50f);

    private readonly WorldRig _world = new();
    private readonly SceneObject _player;

    public RestirctedAreaTests()
    {
        _player = _world.Player(Vector3.Zero, Home);
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(150ul, 50ul)]
    [InlineData(100ul, 0ul)]
    [InlineData(60ul, 60ul)]
    public void Entering_sends_the_cockroach_home_and_takes_the_fine_only_when_the_purse_holds_it(ulong coins, ulong left)
    {
        var purse = _player.GetComponent<PlayerCoins>()!.coins;
        purse.Count = coins;
        var hungry = _player.GetComponent<PlayerHungry>()!.hungry;
        hungry.Value = 40;

        _world.Zone("Hob", size: 2f).SceneObject.AddComponent<RestirctedArea>();
        _world.Host.Step();

        Assert.Equal(Home, _player.Position);
        // The fine is 100: 150 leaves 50, exactly 100 leaves 0, and 60 is too little and stays
        // whole, though the player is sent home all the same.
        Assert.Equal(left, purse.Count);
        Assert.Equal(40, hungry.Value);
    }
}
