using System.Numerics;

namespace Skitter.Engine.Input;

/// <summary>What the input system remembers of a finger between polls.</summary>
internal sealed class TouchTrack(int fingerId, Vector2 position, double changeTime)
{
    public int FingerId { get; } = fingerId;

    public Vector2 Position { get; set; } = position;

    /// <summary>Real time of the touch's last change (its start or its last move).</summary>
    public double ChangeTime { get; set; } = changeTime;

    public bool Seen { get; set; }
}
