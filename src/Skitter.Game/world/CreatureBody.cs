using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// What every walking cockroach of the house other than the player is made of: its tag on the
/// creatures' layer (it hides nothing from a camera and passes through the player's body, so it
/// never shoves it), the model, a solid box the size of the player's (the player's bite finds it),
/// a navigation agent holding it on the floor, and its health with the floating bar and the death pose.
/// </summary>
public static class CreatureBody
{
    /// <summary>Builds the body of a <paramref name="variant"/> tagged <paramref name="tag"/> under <paramref name="root"/> and returns its agent.</summary>
    public static NavMeshAgent Build(SceneObject root, string tag, CockroachVariant variant, float speed, float angularSpeed)
    {
        root.Tag = tag;
        root.Layer = GameLayers.Enemy;
        CockroachModel.BuildCreature(root, variant);
        root.AddComponent<BoxCollider>(collider => collider.size = CockroachTemplate.BoxSize);
        var agent = root.AddComponent<NavMeshAgent>(agent =>
        {
            agent.speed = speed;
            agent.angularSpeed = angularSpeed;
            agent.radius = 0.3f;
            agent.baseOffset = CockroachTemplate.BoxSize.Y * 0.5f;
        });
        root.AddComponent<PlayerHealth>();
        root.AddComponent<PlayerHealthBar>(bar =>
        {
            bar.sliderTemplate = HealthBarTemplate.Template;
            // The player's body and other creatures passing in front do not hide the bar.
            bar.layerMask = GameLayers.AllButPlayerMask & ~(1 << GameLayers.Enemy);
        });
        root.AddComponent<PlayerHealthAnim>();
        return agent;
    }

    /// <summary>
    /// A trigger sphere with its relay on a child named <paramref name="name"/>: on a child, so the
    /// player's bite and the player's own zones meet the creature's body and not this wider sphere.
    /// </summary>
    public static OnTriggerAction AddZone(SceneObject root, string name, float radius)
    {
        var zone = root.CreateChild(name);
        zone.AddComponent<SphereCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.radius = radius;
        });
        return zone.AddComponent<OnTriggerAction>();
    }
}
