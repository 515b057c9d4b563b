using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>The rooms of the level that was built, so that the mission panel can say in which room a place lies.</summary>
public sealed class LevelRooms : Component
{
    public List<LevelRoom> rooms = [];

    /// <summary>
    /// The name of the room that holds <paramref name="point"/>; a point in a wall between two
    /// rooms, or just outside, belongs to the room whose floor plan is nearest. Null without rooms.
    /// </summary>
    public string? RoomAt(Vector3 point)
    {
        LevelRoom? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var room in rooms)
        {
            if (room.Contains(point.X, point.Y, point.Z))
            {
                return room.name;
            }
            var dx = MathF.Max(0f, MathF.Max(room.min[0] - point.X, point.X - room.max[0]));
            var dz = MathF.Max(0f, MathF.Max(room.min[1] - point.Z, point.Z - room.max[1]));
            var distance = (dx * dx) + (dz * dz);
            if (distance < best)
            {
                (best, nearest) = (distance, room);
            }
        }
        return nearest?.name;
    }
}
