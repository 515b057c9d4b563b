using System.Numerics;

namespace Skitter.Game;

/// <summary>A mission kind that knows where its mission sends the player: what the guide points at.</summary>
public interface IMissionGuide
{
    /// <summary>The world point of the target nearest to <paramref name="from"/>, or null when none is left.</summary>
    Vector3? GuideTarget(Vector3 from);
}
