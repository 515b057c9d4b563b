using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>The nearest of a mission's places to the player, for the guide.</summary>
public static class Nearest
{
    /// <summary>The position of the nearest object active in the scene that <paramref name="counts"/> accepts, or null when there is none.</summary>
    public static Vector3? Position<T>(IReadOnlyList<T> candidates, Func<T, SceneObject?> place, Vector3 from, Func<T, bool>? counts = null)
    {
        Vector3? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (place(candidate) is not { ActiveInHierarchy: true } sceneObject || (counts != null && !counts(candidate)))
            {
                continue;
            }
            var distance = Vector3.DistanceSquared(sceneObject.Position, from);
            if (distance < best)
            {
                (best, nearest) = (distance, sceneObject.Position);
            }
        }
        return nearest;
    }
}
