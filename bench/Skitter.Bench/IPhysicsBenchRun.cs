using System.Numerics;

namespace Skitter.Bench;

/// <summary>One way of running the bench room: the movers' places and the four query kinds the game uses.</summary>
internal interface IPhysicsBenchRun : IDisposable
{
    /// <summary>Runs <paramref name="count"/> physics steps, each with the room's moves and <see cref="PhysicsBenchRoom.Probe"/>.</summary>
    void Steps(int count);

    Vector3 Place(int mover);

    /// <summary>A ground probe under the mover.</summary>
    bool Raycast(Vector3 place, Vector3 heading);

    /// <summary>A camera probe behind the mover.</summary>
    bool SphereCast(Vector3 place, Vector3 heading);

    /// <summary>A line of sight along <paramref name="span"/>.</summary>
    bool Linecast(Vector3 place, Vector3 span);

    /// <summary>An obstacle test at the mover's front.</summary>
    bool Overlap(Vector3 place, Vector3 heading);
}
