/*
 * Checks the rhythm of eating in a food zone and what ends or restarts a meal. The world runs in
 * 0.2 s frames, and the constructor records the game time of each OnEat in _bites. Each test sets
 * the satiety first and then creates the zone around the player, so the meal begins in the next
 * step.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class EatZoneTests : IDisposable
{
    private readonly WorldRig _world = new(frameTime: 0.2f);
    private readonly SceneObject _player;
    private readonly List<double> _bites = [];

    public EatZoneTests()
    {
        _player = _world.Player(Vector3.Zero, new Vector3(0f, 0f, -50f));
        _world.Host.Step();
        Hungry.OnEat.Add(() => _bites.Add(_world.Runtime.Time.GameTime));
    }

    public void Dispose() => _world.Dispose();

    private PlayerHungry Hungry => _player.GetComponent<PlayerHungry>()!;

    /// <summary>A food zone round the player, made during play: the next physics step reports the enter.</summary>
    private EatZone FoodAroundThePlayer()
    {
        var relay = _world.Zone("Food", size: 4f);
        return relay.SceneObject.AddComponent<EatZone>();
    }

    [Fact]
    public void With_0_2_s_frames_the_first_bite_comes_on_entry_and_the_next_every_0_6_s()
    {
        Hungry.hungry.Value = 0;
        FoodAroundThePlayer();
        // The zone is entered one frame from now, hence the added 0.2 s.
        var entered = _world.Runtime.Time.GameTime + 0.2;

        _world.Wait(3.2f);

        Assert.Equal(entered, _bites[0], 1e-6);
        Assert.All(_bites.Zip(_bites.Skip(1), (a, b) => b - a), gap => Assert.Equal(0.6, gap, 1e-6));
        // Bites fall 0.2, 0.8, 1.4, 2.0, 2.6 and 3.2 s after the start: six in the 3.2 s, at 10
        // points each.
        Assert.Equal(6, _bites.Count);
        Assert.Equal(60, Hungry.hungry.Value);
        Assert.True(Hungry.isEating);
    }

    [Theory]
    [InlineData(95, 1)]
    [InlineData(100, 0)]
    public void Near_full_or_full_on_entry_it_eats_what_fits_at_once_and_then_never_again_while_inside(int satiety, int bites)
    {
        Hungry.hungry.Value = satiety;
        // Set beforehand so that the false expected below shows the zone clearing the flag, even
        // at 100 where no bite is taken.
        Hungry.isEating = true;
        FoodAroundThePlayer();

        _world.Wait(1f);
        Assert.Equal((100, false, bites), (Hungry.hungry.Value, Hungry.isEating, _bites.Count));

        // Getting hungry inside does not start the meal again: the cockroach has to leave and come back.
        Hungry.hungry.Value = 50;
        _world.Wait(2f);
        Assert.Equal((50, bites), (Hungry.hungry.Value, _bites.Count));
    }

    [Fact]
    public void Leaving_ends_the_meal_and_coming_back_after_the_relay_reset_starts_it_again()
    {
        Hungry.hungry.Value = 0;
        FoodAroundThePlayer();
        _world.Wait(1f);
        var body = _player.GetComponent<Rigidbody>()!;

        body.position = new Vector3(20f, 0f, 0f);
        _world.Wait(2f);
        // The first second held two bites, at 0.2 and 0.8 s, and the two seconds away add none.
        Assert.Equal((20, false), (Hungry.hungry.Value, Hungry.isEating));

        body.position = Vector3.Zero;
        _world.Wait(0.4f);
        // Two frames after the return only the entry bite has come, so 20 becomes 30.
        Assert.Equal((30, true), (Hungry.hungry.Value, Hungry.isEating));
    }
}
