using System.Numerics;

namespace Skitter.Engine.Platform;

/// <summary>Random numbers behind an interface, so tests can fix them.</summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1).</summary>
    float NextFloat();

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, max).</summary>
    int Range(int min, int max);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    Vector3 InsideUnitSphere();
}
