using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>Questions asked of a scene's navigation structure.</summary>
public interface INavigationQuery
{
    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/>;
    /// false (and <paramref name="result"/> zero) when there is none.
    /// </summary>
    bool SamplePosition(Vector3 source, float maxDistance, out Vector3 result);
}
