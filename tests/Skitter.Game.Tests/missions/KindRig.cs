using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.missions;

/// <summary>
/// A <see cref="WorldRig"/> with the player's cockroach (held still, moved by hand) and a mission
/// chain whose missions start the kinds the test gives them: the cockroach announcing itself on
/// the first step starts the first mission, as in the house. <see cref="Events"/> records the
/// chain's completions with what the test wants to see at that moment.
/// </summary>
internal sealed class KindRig : IDisposable
{
    /// <summary>Where the player waits, away from every place the tests build.</summary>
    public static readonly Vector3 Away = new(0f, 0f, -20f);

    private readonly WorldRig _world = new();

    /// <param name="withPlayer">False leaves the player out: nothing then starts the chain.</param>
    public KindRig(bool withPlayer = true)
    {
        GameState.Reset();
        Player = withPlayer ? _world.Player(Away, Away) : null!;
        var chain = Scene.CreateObject("Missions");
        chain.Tag = "MissionsManager";
        Manager = chain.AddComponent<CockroachMissionManager>();
        Manager.OnCompleteMission.AddListener(() => Events.Add("Complete " + Manager.CurrentMission!.data.name));
    }

    public Scene Scene => _world.Scene;

    public AudioManager Audio => _world.Audio;

    public DevLog Log => _world.Runtime.Log;

    public SceneObject Player { get; }

    public CockroachMissionManager Manager { get; }

    public List<string> Events { get; } = [];

    public Mission Current => Manager.CurrentMission!;

    /// <summary>Appends a mission of <paramref name="count"/> units named <paramref name="name"/> whose start calls <paramref name="start"/>.</summary>
    public Mission Add(string name, int count, Action? start = null)
    {
        var mission = new Mission { data = new MissionDefinition { name = name, count = count } };
        if (start != null)
        {
            mission.Start.AddListener(start);
        }
        Manager.missions.Add(mission);
        return mission;
    }

    /// <summary>A trigger box with the relay under <paramref name="parent"/> (or at the top), as the house's places stand.</summary>
    public SceneObject Place(string name, Vector3 position, SceneObject? parent = null, float size = 1f)
    {
        var place = parent?.CreateChild(name) ?? Scene.CreateObject(name);
        place.Position = position;
        place.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(size);
        });
        place.AddComponent<OnTriggerAction>();
        return place;
    }

    /// <summary>Puts the player at <paramref name="position"/> and runs a frame, so the triggers hear of it.</summary>
    public void MoveTo(Vector3 position)
    {
        Player.GetComponent<Rigidbody>()!.position = position;
        Step();
    }

    /// <summary>Sends the player away and waits out the relays' reset, so it can be reported entering again.</summary>
    public void Leave()
    {
        MoveTo(Away);
        Wait(1.25f);
    }

    public void Step() => _world.Host.Step();

    public void Wait(float seconds) => _world.Wait(seconds);

    /// <summary>Warnings written so far that mention <paramref name="text"/>.</summary>
    public int Warnings(string text) => Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(text));

    public void Dispose() => _world.Dispose();
}
