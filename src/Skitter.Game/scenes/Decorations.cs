using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Puts up a level's seasonal decorations: each prop is built switched off under an object whose
/// <see cref="OnDateTrigger"/> switches it on when today lies in its dates.
/// </summary>
public static class Decorations
{
    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> Props = new()
    {
        ["newyeartree"] = NewYearTree.Create,
        ["pumpkin"] = HalloweenPumpkin.Create,
    };

    /// <summary>The props a level's decorations may name.</summary>
    public static IReadOnlyCollection<string> Kinds => Props.Keys;

    /// <summary>Builds every decoration of <paramref name="level"/> into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, LevelData level)
    {
        foreach (var decoration in level.decorations)
        {
            var holder = scene.CreateObject(decoration.name);
            holder.SetPositionAndRotation(LevelData.ToVector(decoration.position), Angles.FromEuler(new Vector3(0f, decoration.yaw, 0f)));
            var prop = Props[decoration.prop](holder);
            prop.SetActive(false);
            holder.AddComponent<OnDateTrigger>(trigger =>
            {
                (trigger.startDate, trigger.endDate, trigger.repeatYear) = (decoration.startDate, decoration.endDate, decoration.repeatYear);
                trigger.InDateRange.AddListener(() => prop.SetActive(true));
            });
        }
    }
}
