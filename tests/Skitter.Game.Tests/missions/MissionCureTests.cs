/*
 * Checks that a cure mission counts the player's arrival at the doctor once, and only after the
 * doctor has changed status. The constructor takes the first step itself, so the mission is
 * already running when the test begins.
 */
using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

public sealed class MissionCureTests : IDisposable
{
    private static readonly Vector3 AtTheDoctor = new(5f, 0f, 0f);

    private readonly KindRig _rig = new();
    private readonly NpcDoctor _doctor;

    /// <summary>The house's doctor, a cure mission on it, then a placeholder of five units that shows a stray count.</summary>
    public MissionCureTests()
    {
        var doctor = _rig.Scene.Manager.Instantiate(DoctorTemplate.Template, AtTheDoctor, Quaternion.Identity, null, _rig.Scene);
        _doctor = doctor.GetComponent<NpcDoctor>()!;
        var cure = _rig.Scene.CreateObject("Cure").AddComponent<MissionCure>(m =>
        {
            m.missionManager = _rig.Manager;
            m.medic = doctor;
        });
        _rig.Add("cure", 1, cure.StartMission);
        _rig.Add("next", 5);
        // Added after the rig's own listener, so the doctor's status is recorded right behind the
        // completion it belongs to.
        _rig.Manager.OnCompleteMission.AddListener(() => _rig.Events.Add("doctor " + _doctor.status));
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Reaching_the_doctor_counts_once_after_the_doctor_took_the_patient()
    {
        _rig.Player.GetComponent<PlayerHealth>()!.TakeDamage(20);

        _rig.MoveTo(AtTheDoctor + new Vector3(0.8f, 0f, 0f));
        Assert.Equal(["Complete cure", "doctor " + DoctorStatus.cure], _rig.Events);

        // Leaving waits out the relay's reset; without that the second visit might go unreported
        // and the 0 would prove nothing.
        _rig.Leave();
        _rig.MoveTo(AtTheDoctor + new Vector3(0.8f, 0f, 0f));
        Assert.Equal(0, _rig.Current.progress);
    }
}
