using System.Numerics;

namespace Skitter.Game.Tests.missions;

public sealed class MissionCureTests : IDisposable
{
    private static readonly Vector3 AtTheDoctor = new(5f, 0f, 0f);

    private readonly KindRig _rig = new();

    public MissionCureTests()
    {
        var doctor = _rig.Place("Doctor", AtTheDoctor, size: 2f);
        var cure = _rig.Scene.CreateObject("Cure").AddComponent<MissionCure>(m =>
        {
            m.missionManager = _rig.Manager;
            m.medic = doctor;
        });
        _rig.Add("cure", 1, cure.StartMission);
        _rig.Add("next", 5);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Reaching_the_doctor_counts_once_without_being_cured()
    {
        _rig.Player.GetComponent<PlayerHealth>()!.TakeDamage(20);

        _rig.MoveTo(AtTheDoctor);
        Assert.Equal(["Complete cure"], _rig.Events);

        _rig.Leave();
        _rig.MoveTo(AtTheDoctor);
        Assert.Equal(0, _rig.Current.progress);
    }
}
