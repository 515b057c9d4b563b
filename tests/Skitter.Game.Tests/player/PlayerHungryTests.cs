/*
 * Checks how hunger falls with movement, how low hunger slows the player, how starvation drains
 * health and how eating restores both hunger and speed. The tests set the hunger value directly to
 * reach a state, then let simulated time pass, because the costs and the speed change are applied
 * by stepping. Eat is different: its effect on the value, the isEating flag and OnEat is read at
 * once.
 */
using Skitter.Engine.Input;

namespace Skitter.Game.Tests.player;

public sealed class PlayerHungryTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public PlayerHungryTests()
    {
        _game.Spawn(new System.Numerics.Vector3(0f, 0.08f, 0f));
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private PlayerHungry Hungry => _game.Player.GetComponent<PlayerHungry>()!;

    private Health Health => _game.Player.GetComponent<PlayerHealth>()!.health;

    [Fact]
    public void Moving_spends_a_point_every_half_second_of_movement_and_standing_still_spends_nothing()
    {
        _game.Run(2f);
        Assert.Equal(100, Hungry.hungry.Value);

        // Turning on the spot counts as moving.
        _game.Device.SetAxis(InputNames.Horizontal, 1f);
        _game.Run(4.5f);

        // 4.5 s at one point per 0.5 s is 9 points, so 91; 92 allows for the last point falling
        // just past the end.
        Assert.InRange(Hungry.hungry.Value, 91, 92);
    }

    [Fact]
    public void Exhaustion_halves_the_walking_speed_and_recolours_the_bar_until_the_cockroach_eats()
    {
        var normal = Hungry.startingMoveSpeed;
        Hungry.hungry.Value = 10;
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        // The first second lets the speed and the bar's colour settle; only the second one is
        // measured.
        _game.Run(1f);
        var z = _game.Player.Position.Z;
        _game.Run(1f);
        var slowSpeed = _game.Player.Position.Z - z;

        Assert.Equal(normal * 0.5f, _game.Movement.moveSpeed);
        var fill = Hungry.sliderFill!.Color;
        Assert.Equal(Hungry.sliderExhaustedFill.R, fill.R, 1e-3f);
        Assert.Equal(Hungry.sliderExhaustedFill.G, fill.G, 1e-3f);

        Hungry.Eat(50);
        _game.Host.Step();
        Assert.Equal(normal, _game.Movement.moveSpeed);
        z = _game.Player.Position.Z;
        _game.Run(1f);
        // Full speed is twice the slow one; 1.8 leaves room for the body to pick up speed after
        // eating.
        Assert.True(_game.Player.Position.Z - z > 1.8f * slowSpeed, $"slow {slowSpeed}, then {_game.Player.Position.Z - z}");
    }

    [Fact]
    public void Starvation_costs_10_health_every_half_second_even_standing_still()
    {
        var drops = new List<(long Step, int Value)>();
        // Keeps the step number with the value, so that both the size of the drops and their
        // spacing can be checked.
        Health.OnTakeDamage.Add(() => drops.Add((_game.Runtime.Time.FixedStepCount, Health.Value)));
        Hungry.hungry.Value = 0;

        // Four intervals of 0.5 s fit into 2.05 s and a fifth does not.
        _game.Run(2.05f);

        Assert.Equal([90, 80, 70, 60], drops.Select(d => d.Value));
        // Pairs each drop with the one after it and turns the difference in steps into seconds.
        var gaps = drops.Zip(drops.Skip(1), (a, b) => (b.Step - a.Step) * PlaygroundFixture.Step);
        Assert.All(gaps, gap => Assert.Equal(0.5f, gap, 0.021f));
    }

    [Fact]
    public void Eating_fills_until_full_and_tells_whether_it_could()
    {
        var eaten = 0;
        Hungry.OnEat.Add(() => eaten++);
        Hungry.hungry.Value = 95;

        Hungry.Eat(10);
        // 95 + 10 stops at 100 and still counts as eating; the second call finds it full, clears
        // isEating and raises no event.
        Assert.Equal((100, true, 1), (Hungry.hungry.Value, Hungry.isEating, eaten));

        Hungry.Eat(10);
        Assert.Equal((100, false, 1), (Hungry.hungry.Value, Hungry.isEating, eaten));
    }
}
