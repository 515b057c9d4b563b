using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>The house's doctor (five coins a point) with the player's cockroach; frames of 1/32 s, so a portion's 0.1 s takes four.</summary>
public sealed class NpcDoctorTests : IDisposable
{
    private const float Frame = 1f / 32f;

    /// <summary>Inside the surgery zone, to the doctor's right: it has to turn 90° to face the patient.</summary>
    private static readonly Vector3 Bedside = new(0.9f, 0f, 0f);

    private static readonly Vector3 Away = new(20f, 0f, 0f);

    private readonly WorldRig _world = new(Frame);
    private readonly SceneObject _player;
    private readonly NpcDoctor _doctor;

    /// <summary>Each portion as it heals: frame, health after it, coins after it.</summary>
    private readonly List<(int Frame, int Health, ulong Coins)> _portions = [];

    public NpcDoctorTests()
    {
        _player = _world.Player(Away, new Vector3(0f, 0f, -50f));
        _doctor = _world.Scene.Manager.Instantiate(DoctorTemplate.Template, Vector3.Zero, Quaternion.Identity, null, _world.Scene).GetComponent<NpcDoctor>()!;
        _world.Host.Step();
        Health.OnChange.Add(() => _portions.Add((_world.Runtime.Time.FrameCount, Health.Value, Coins.Count)));
    }

    public void Dispose() => _world.Dispose();

    private Health Health => _player.GetComponent<PlayerHealth>()!.health;

    private Coins Coins => _player.GetComponent<PlayerCoins>()!.coins;

    private float DoctorTurned => Rotations.Angle(Quaternion.Identity, _doctor.Rotation);

    /// <summary>Moves the patient; the next physics step reports it to the relay.</summary>
    private void PatientTo(Vector3 position) => _player.GetComponent<Rigidbody>()!.position = position;

    /// <summary>Frames between portions, from the second on (the first comes in the physics step of the entry frame).</summary>
    private IEnumerable<int> PortionGapsAfterTheFirst() => _portions.Skip(1).Zip(_portions.Skip(2), (a, b) => b.Frame - a.Frame);

    private void Visit(int health, ulong coins)
    {
        Health.Value = health;
        Coins.Count = coins;
        _portions.Clear();
        PatientTo(Bedside);
    }

    [Fact]
    public void Staying_the_patient_pays_five_coins_a_point_a_portion_each_0_1_s_until_full_and_the_trace_shows_it()
    {
        var lines = new StringWriter();
        _world.Runtime.AddSystem(new PlayerTrace(_world.Runtime, lines, every: 1));
        _world.Host.Step();
        Visit(health: 90, coins: 100);
        _world.Wait(2f);

        Assert.Equal(Enumerable.Range(91, 10), _portions.Select(p => p.Health));
        Assert.Equal(Enumerable.Range(1, 10).Select(n => 100 - 5UL * (ulong)n), _portions.Select(p => p.Coins));
        // The first portion at once; then the timer passes 0.1 s on the fourth frame after each.
        Assert.All(PortionGapsAfterTheFirst(), gap => Assert.Equal(4, gap));
        Assert.Equal(DoctorStatus.idle, _doctor.status);
        var traced = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("doctor").GetString()).ToList();
        Assert.Equal(["idle", "cure", "idle"], traced.Where((state, i) => i == 0 || state != traced[i - 1]));
    }

    [Fact]
    public void A_long_treatment_turns_the_doctor_to_the_patient_and_leaving_turns_it_back_home_and_ends_the_routine()
    {
        Visit(health: 1, coins: 1000);
        _world.Wait(2f);
        Assert.Equal(DoctorStatus.cure, _doctor.status);
        Assert.InRange(DoctorTurned, 88f, 92f);
        Assert.True(Vector3.Dot(_doctor.SceneObject.Forward, Vector3.UnitX) > 0.99f, $"the doctor faces {_doctor.SceneObject.Forward}");

        PatientTo(Away);
        _world.Wait(0.5f);
        var paid = Coins.Count;
        Assert.Equal(DoctorStatus.idle, _doctor.status);
        Assert.InRange(DoctorTurned, 5f, 60f);

        _world.Wait(3f);
        Assert.True(DoctorTurned < 0.1f, $"the doctor is {DoctorTurned}° from home");
        Assert.Equal(paid, Coins.Count);
        Assert.False(_doctor.lifeRoutine!.IsRunning);
    }

    [Theory]
    // Too poor for one portion: nothing taken, nothing healed.
    [InlineData(1u, 50, 4ul, 50, 4ul)]
    // Full on entry: the first portion is paid and heals nothing.
    [InlineData(1u, 100, 100ul, 100, 95ul)]
    // Exactly one portion's price: paid and healed, and the next finds the purse short.
    [InlineData(1u, 50, 5ul, 51, 0ul)]
    // The last portion costs in full though the cap heals only one of its three points.
    [InlineData(3u, 99, 100ul, 100, 85ul)]
    public void The_doctor_stops_at_a_short_purse_or_full_health_and_then_waits_for_the_patient_to_come_back(uint cureValue, int health, ulong coins, int healthAfter, ulong coinsAfter)
    {
        _doctor.cureValue = cureValue;
        Visit(health, coins);
        _world.Wait(1f);

        Assert.Equal((healthAfter, coinsAfter, DoctorStatus.idle), (Health.Value, Coins.Count, _doctor.status));
        Coins.Count = 1000;
        Health.Value = 10;
        _world.Wait(1f);
        Assert.Equal((10, 1000UL), (Health.Value, Coins.Count));
    }

    [Fact]
    public void Back_while_the_doctor_still_turns_home_one_routine_treats_at_the_one_pace_and_ends_at_home()
    {
        Visit(health: 1, coins: 1000);
        _world.Wait(2f);
        PatientTo(Away);
        // Past the relay's one-second reset, the doctor still a few degrees from home.
        _world.Wait(1.25f);
        Assert.InRange(DoctorTurned, 0.5f, 20f);

        var firstVisit = _doctor.lifeRoutine!;
        _portions.Clear();
        PatientTo(-Bedside);
        _world.Wait(2f);
        Assert.Equal(DoctorStatus.cure, _doctor.status);
        Assert.False(firstVisit.IsRunning);
        Assert.All(PortionGapsAfterTheFirst(), gap => Assert.Equal(4, gap));
        Assert.True(Vector3.Dot(_doctor.SceneObject.Forward, -Vector3.UnitX) > 0.99f, $"the doctor faces {_doctor.SceneObject.Forward}");

        PatientTo(Away);
        _world.Wait(4f);
        Assert.True(DoctorTurned < 0.1f, $"the doctor is {DoctorTurned}° from home");
        Assert.False(_doctor.lifeRoutine!.IsRunning);
    }

    [Fact]
    public void The_animator_state_shows_idle_then_cure_then_idle()
    {
        var animator = _doctor.GetComponent<Animator>()!;
        Assert.Equal((int)DoctorStatus.idle, animator.GetInteger("state"));
        Visit(health: 50, coins: 1000);
        _world.Wait(0.5f);
        Assert.Equal((int)DoctorStatus.cure, animator.GetInteger("state"));
        PatientTo(Away);
        _world.Wait(0.25f);
        Assert.Equal((int)DoctorStatus.idle, animator.GetInteger("state"));
    }
}
