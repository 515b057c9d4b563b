/*
 * Runs mission kinds against worlds where one piece lacks the component the kind needs, and
 * expects one warning naming that piece instead of an exception. Build turns a case label into a
 * small scene and hands back two delegates: the mission's start, which goes into the rig's chain,
 * and an action that earns one unit from whatever works. The label therefore ties a row of Cases
 * to a branch of Build, and the two must change together. The eat test stands apart because it
 * needs a rig without a player, where the chain never starts by itself.
 */
using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

/// <summary>What a kind does with a piece of the world its scene data lacks: leaves it out with a warning and goes on with the rest.</summary>
public sealed class MissingSceneDataTests
{
    /// <summary>
    /// The last value tells whether the scene also holds a working piece. Where it is true one unit
    /// must still count; where it is false the mission's only piece is the broken one, so progress
    /// stays 0.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "cookie without a relay", "Cookie plain of Cookies has no OnTriggerAction", true },
        { "dirt spot without a DirtyHere", "Dirt spot plain of Dirt has no DirtyHere", true },
        { "enemy without health", "Enemy plain has no PlayerHealth", true },
        { "explore area without a relay", "Explore area plain has no OnTriggerAction", false },
        { "doctor without a relay", "Cure has no doctor with an OnTriggerAction", false },
        { "no doctor at all", "Cure has no doctor with an OnTriggerAction", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_missing_piece_is_left_out_with_a_warning(string what, string warning, bool restCounts)
    {
        using var rig = new KindRig();
        var (start, progress) = Build(rig, what);
        // Two units are wanted although only one can be earned. With a count of 1 the mission
        // would complete, Current would move on to "next" and its progress of 0 would hide the
        // result.
        rig.Add(what, 2, start);
        rig.Add("next", 1);

        // The player's first step starts the mission, so the scene and the chain have to be
        // complete before it.
        rig.Step();
        progress();

        Assert.Equal(1, rig.Warnings(warning));
        Assert.Equal(restCounts ? 1 : 0, rig.Current.progress);
    }

    [Fact]
    public void An_eat_mission_without_a_player_waits_for_nothing()
    {
        using var rig = new KindRig(withPlayer: false);
        var eat = rig.Scene.CreateObject("Eat").AddComponent<MissionEat>(m => m.missionManager = rig.Manager);

        // Without a player nothing starts the chain, so the start is called by hand.
        eat.StartMission();
        rig.Wait(2f);

        Assert.Equal(1, rig.Warnings("Eat found no player with a PlayerHungry"));
    }

    /// <summary>Builds the broken world into the rig; returns its mission's start and what makes a unit of progress with the rest.</summary>
    private static (Action Start, Action Progress) Build(KindRig rig, string what)
    {
        var at = new Vector3(3f, 0f, 0f);
        switch (what)
        {
            case "cookie without a relay":
            {
                var group = rig.Scene.CreateObject("Cookies");
                group.CreateChild("Cookie plain");
                CookieModel.Create(group, "real", at, Quaternion.Identity);
                var cookies = group.AddComponent<MissionCookies>(m => m.missionManager = rig.Manager);
                return (cookies.StartMission, () => rig.MoveTo(at));
            }
            case "dirt spot without a DirtyHere":
            {
                var group = rig.Scene.CreateObject("Dirt");
                // Lies at (-3, 0, 0), six units from the real spot, so moving to one does not
                // touch the other.
                rig.Place("plain", -at, group);
                rig.Place("real", at, group).AddComponent<DirtyHere>();
                var dirty = group.AddComponent<MissionDirty>(m => m.missionManager = rig.Manager);
                return (dirty.StartMission, () =>
                {
                    rig.MoveTo(at);
                    // The event is raised by hand once the player stands on the spot, in place of
                    // the player's own dirtying.
                    rig.Player.GetComponent<PlayerDirty>()!.OnSuccessDirty.Invoke();
                });
            }
            case "enemy without health":
            {
                rig.Scene.CreateObject("plain").Tag = MissionKillAntoherCockroach.EnemyTag;
                var real = rig.Scene.CreateObject("real");
                real.Tag = MissionKillAntoherCockroach.EnemyTag;
                var health = real.AddComponent<PlayerHealth>();
                var kill = rig.Scene.CreateObject("Kill").AddComponent<MissionKillAntoherCockroach>(m => m.missionManager = rig.Manager);
                return (kill.StartMission, health.Kill);
            }
            case "explore area without a relay":
            {
                var explore = rig.Scene.CreateObject("plain").AddComponent<MissionExplore>(m => m.missionManager = rig.Manager);
                return (explore.StartMission, () => rig.MoveTo(explore.Position));
            }
            default:
            {
                // Serves both doctor labels: medic is either null or an object without the relay,
                // and both must give the same warning.
                SceneObject? doctor = what == "no doctor at all" ? null : rig.Scene.CreateObject("Doctor");
                var cure = rig.Scene.CreateObject("Cure").AddComponent<MissionCure>(m =>
                {
                    m.missionManager = rig.Manager;
                    m.medic = doctor;
                });
                return (cure.StartMission, () => rig.MoveTo(Vector3.Zero));
            }
        }
    }
}
