/*
 * Checks the life of a ParticleEffect: bursts and steady emission, stopping, looping, motion,
 * appearance and allocation. AddEffect places a configured effect at a known position, Play starts
 * it, and the host's frames or a direct Simulate call move it on. Emitting and playing are
 * separate states: an effect whose emission has ended still plays while particles live. Frame
 * counts in the tests assume steps of about 1/60 s, so 30 frames are half a second.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Tests.Hosting;
using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private readonly RenderTestWorld _world = new();

    /// <summary>
    /// The settings are passed as a callback so that they are in place before the component wakes;
    /// an effect with PlayOnAwake already needs its burst count by then.
    /// </summary>
    private ParticleEffect AddEffect(Action<ParticleEffect> configure)
    {
        var sceneObject = _world.Scene.CreateObject("effect");
        sceneObject.Position = new Vector3(1f, 2f, 3f);
        return sceneObject.AddComponent(configure);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_then_the_effect_stops_playing()
    {
        var effect = AddEffect(e => { e.Burst = 12; e.Lifetime = new Vector2(0.5f, 0.5f); e.Duration = 0.2f; });

        effect.Play();
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.isPlaying);

        // Twenty frames are about 0.33 s, past the 0.2 s of emission but short of the 0.5 s
        // lifetime. Fifteen more make about 0.58 s, when the whole burst has expired.
        _world.Host.Run(20);
        Assert.Equal(12, effect.ParticleCount);
        Assert.False(effect.IsEmitting);

        _world.Host.Run(15);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish_unless_cleared()
    {
        var effect = AddEffect(e => { e.Burst = 0; e.RateOverTime = 60f; e.Looping = true; e.Lifetime = new Vector2(1f, 1f); });
        effect.Play();
        _world.Host.Run(30);
        var alive = effect.ParticleCount;
        // A rate of 60 per second over half a second gives about 30 particles; the range leaves
        // room for rounding at the first and last frame. None has died yet, as each lives a full
        // second.
        Assert.InRange(alive, 28, 31);

        effect.Stop();
        _world.Host.Step();
        Assert.False(effect.IsEmitting);
        Assert.True(effect.isPlaying);
        Assert.Equal(alive, effect.ParticleCount);

        effect.Stop(clear: true);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_within_its_particle_limit()
    {
        var effect = AddEffect(e => { e.Burst = 5; e.Duration = 0.5f; e.Looping = true; e.Lifetime = new Vector2(10f, 10f); e.MaxParticles = 12; });

        effect.Play();
        // Bursts come at 0 s and 0.5 s, so 31 frames hold two of them. By frame 91 four bursts
        // would make 20 particles, and since each lives ten seconds, only the limit of 12 holds
        // the count down.
        _world.Host.Run(31);
        Assert.Equal(10, effect.ParticleCount);

        _world.Host.Run(60);
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsEmitting);
    }

    [Fact]
    public void Particles_fly_within_the_cone_and_fall_with_gravity()
    {
        var effect = AddEffect(e =>
        {
            e.Burst = 50;
            e.Speed = new Vector2(1f, 1f);
            e.SpreadAngle = 20f;
            e.Direction = Vector3.UnitX;
            e.Gravity = new Vector3(0f, -10f, 0f);
            e.Lifetime = new Vector2(5f, 5f);
        });
        effect.Play();

        foreach (var particle in effect.LiveParticles)
        {
            // The dot product of two unit vectors is the cosine of their angle, which grows as the
            // angle shrinks; at least cos 20° therefore means inside the cone. The small allowance
            // absorbs rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitX) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-4f);
            Assert.Equal(new Vector3(1f, 2f, 3f), particle.Position);
        }
        _world.Host.Run(30);
        // Half a second of gravity takes about 5 from the vertical speed. The cone gives at most
        // sin 20°, about 0.34, upwards, so even the steepest particle is near -4.66.
        Assert.All(effect.LiveParticles.ToArray(), p => Assert.True(p.Velocity.Y < -4f));
    }

    [Fact]
    public void Size_and_colour_go_from_start_to_end_over_a_life()
    {
        var effect = AddEffect(e =>
        {
            e.Burst = 1;
            e.Lifetime = new Vector2(1f, 1f);
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.StartColor = Color.White;
            e.EndColor = Color.Black.WithAlpha(0f);
        });
        effect.Play();
        _world.Host.Run(30);

        var particle = effect.LiveParticles[0];
        effect.Appearance(particle, out var size, out var color);
        // Each particle has its own size scale, which is divided out to leave the blend from 1 to
        // 0, about 0.5 at half its life.
        Assert.InRange(size / particle.SizeScale, 0.45f, 0.55f);
        Assert.InRange(color.A, 0.45f, 0.55f);
    }

    [Fact]
    public void Deactivating_clears_it_and_play_on_awake_plays_it_again()
    {
        var effect = AddEffect(e => { e.PlayOnAwake = true; e.Burst = 3; });
        Assert.Equal(3, effect.ParticleCount);

        effect.SceneObject.SetActive(false);
        Assert.False(effect.isPlaying);

        effect.SceneObject.SetActive(true);
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Simulating_a_playing_effect_does_not_allocate()
    {
        var effect = AddEffect(e => { e.Looping = true; e.RateOverTime = 100f; e.Burst = 10; });
        effect.Play();
        // A first simulation outside the measurement lets particles be emitted before allocations
        // are counted.
        effect.Simulate(0.1f);

        Assert.Equal(0, Allocations.Fewest(() => effect.Simulate(1f / 60f), stepsPerWindow: 100));
    }

    [Fact]
    public void An_enabled_effect_has_room_for_its_particles_so_its_first_play_in_the_game_allocates_nothing()
    {
        var effect = AddEffect(e => { e.Burst = 20; e.MaxParticles = 48; });
        _world.Host.Step();

        // The counter covers this thread alone and is read right around Play, so the step before
        // it, and whatever that allocates, stays out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        effect.Play();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, effect.ParticleCount);
    }
}
