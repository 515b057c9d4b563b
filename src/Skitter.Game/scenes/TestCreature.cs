using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A cockroach that only stands and takes bites, for trying health bars and hurt animations
/// before the house has enemies: tagged "Enemy" so the player's bite reaches it, with a solid
/// body box, a trigger sphere whose relay reports the player who comes near, its health, its
/// floating bar and its hurt and death animations.
/// </summary>
public static class TestCreature
{
    /// <summary>How near the player must come to be the one the creature flinches from.</summary>
    public const float NoticeRadius = 1f;

    public static SceneTemplate Template { get; } = new("TestCreature", Build);

    private static void Build(SceneObject root)
    {
        root.Tag = "Enemy";
        CockroachModel.BuildCreature(root, CockroachVariant.Enemy);
        root.AddComponent<BoxCollider>(box => box.size = CockroachTemplate.BoxSize);
        root.AddComponent<SphereCollider>(sphere =>
        {
            sphere.isTrigger = true;
            sphere.radius = NoticeRadius;
        });
        root.AddComponent<OnTriggerAction>();
        root.AddComponent<PlayerHealth>();
        root.AddComponent<PlayerHealthBar>(bar =>
        {
            bar.sliderTemplate = HealthBarTemplate.Template;
            // The player's own body passing in front does not hide the bar of the creature it bites.
            bar.layerMask = GameLayers.AllButPlayerMask;
        });
        root.AddComponent<PlayerHealthAnim>();
    }
}
