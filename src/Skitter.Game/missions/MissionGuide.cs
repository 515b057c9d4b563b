using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Where the current mission sends the player, worked out every frame from the player's place:
/// the nearest cookie still lying out, the explore area, the nearest unused dirt spot, the doctor,
/// the nearest living stranger, the nearest food zone; and the room that target is in. The guide's
/// pointer and the mission panel read it.
/// </summary>
public sealed class MissionGuide : Component
{
    public CockroachMissionManager? missionManager;

    /// <summary>The current target's world point, or null when there is none (no player, no mission, nothing left).</summary>
    public Vector3? target;

    /// <summary>The name of the room the target is in, or null.</summary>
    public string? room;

    private SceneObject? _player;
    private LevelRooms? _rooms;

    /// <summary>The guide of the scene's chain, or null.</summary>
    public static MissionGuide? Find(SceneManager scenes) => scenes.FindWithTag("MissionsManager")?.GetComponent<MissionGuide>();

    protected override void Start() => _rooms = Runtime.Scenes.FindFirst<LevelRooms>();

    protected override void Update() => Refresh();

    /// <summary>Works the target out for the player's place now.</summary>
    public void Refresh()
    {
        _player ??= Runtime.Scenes.FindWithTag(GameTags.Player);
        target = _player is { IsDestroyed: false } player ? missionManager?.CurrentMission?.guide?.GuideTarget(player.Position) : null;
        room = target is { } point ? _rooms?.RoomAt(point) : null;
    }
}
