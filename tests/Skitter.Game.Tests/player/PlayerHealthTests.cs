/*
 * Checks how PlayerHealth handles damage, cures and death, and how the damage overlay and health
 * slider follow. Values are read right after a call, but the overlay needs a step to show the
 * flash and further steps to fade.
 */
namespace Skitter.Game.Tests.player;

public sealed class PlayerHealthTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public PlayerHealthTests() => _game.Host.Step();

    public void Dispose() => _game.Dispose();

    private PlayerHealth Health => _game.Player.GetComponent<PlayerHealth>()!;

    [Fact]
    public void Damage_flashes_the_overlay_for_one_step_then_it_fades_at_rate_5()
    {
        Health.TakeDamage(10);
        _game.Host.Step();
        Assert.Equal(Health.flashColour, Health.damageImage!.Color);

        _game.Host.Step();
        // A factor of 0.9 is 1 - 5 * 0.02, one step's fade at rate 5; after 2 s about 0.9^100 is
        // left, far below 0.001.
        Assert.Equal(Health.flashColour.A * 0.9f, Health.damageImage.Color.A, 1e-6f);
        _game.Run(2f);
        Assert.True(Health.damageImage.Color.A < 1e-3f);
        Assert.Equal(90f, Health.healthSlider!.Value);
    }

    [Fact]
    public void A_dead_owner_takes_no_damage_and_does_not_flash_but_can_be_cured()
    {
        Health.Kill();
        _game.Run(1f);
        var changes = 0;
        // Subscribed after the kill, so the count leaves out the change that death itself made.
        Health.health.OnChange.Add(() => changes++);

        Health.TakeDamage(10);
        Assert.False(Health.damaged);
        Assert.Equal(0, changes);

        Health.Cure(30);
        Assert.Equal((30, 30), (Health.health.Value, Health.health.diffValue));
    }

    [Fact]
    public void Kill_takes_all_the_health_there_is()
    {
        Health.health.Value = 40;
        var deaths = 0;
        Health.health.OnDie.Add(() => deaths++);

        Health.Kill();

        // The difference is the health really lost, 0 - 40 = -40, not a full bar's worth.
        Assert.Equal((0, -40, 1), (Health.health.Value, Health.health.diffValue, deaths));
    }
}
