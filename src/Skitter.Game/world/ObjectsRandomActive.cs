using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Thins out its children once, before its first frame: each direct child stays with a chance of
/// (<see cref="percentageLeave"/> + 1) in 100, so the house differs from start to start.
/// </summary>
public sealed class ObjectsRandomActive : Component
{
    /// <summary>A child stays when its draw from 0 to 99 does not exceed this.</summary>
    public uint percentageLeave = 20;

    /// <summary>
    /// Draws from the platform's random source: seeded from the clock, so each start differs, and
    /// fixed by --seed, so a seeded run repeats.
    /// </summary>
    protected override void Start()
    {
        var random = Runtime.Random();
        foreach (var child in SceneObject.Children.ToArray())
        {
            if (random.Range(0, 100) > percentageLeave)
            {
                child.SetActive(false);
            }
        }
    }
}
