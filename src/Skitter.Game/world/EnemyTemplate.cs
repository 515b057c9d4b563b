using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The recipe of an enemy cockroach: the object tagged "Enemy" on its own layer with a solid box
/// the size of the player's, the darker enemy model with its angry sparks, a navigation agent
/// holding it on the floor, its health with the floating bar and the death pose, the detection zone (a trigger sphere with the relay, on a
/// child) and <see cref="AnotherCockroachNavigation"/>, which leaves a coin at death.
/// </summary>
public static class EnemyTemplate
{
    /// <summary>Radius of the detection zone: a player this near is noticed.</summary>
    public const float DetectionRadius = 3.5f;

    /// <summary>Walking speed while wandering, in units per second (the player walks at 6).</summary>
    public const float WanderSpeed = 1.5f;

    /// <summary>Where the coin lies above the floor point found for it: as high as the coins the house starts with.</summary>
    public static readonly Vector3 CoinOffset = new(0f, 0.3f, 0f);

    /// <summary>An enemy that leaves a <see cref="CoinModel"/> coin.</summary>
    public static readonly SceneTemplate Template = new("Enemy", Build);

    private static void Build(SceneObject root)
    {
        root.Tag = "Enemy";
        root.Layer = GameLayers.Enemy;
        CockroachModel.Build(root, CockroachVariant.Enemy);
        root.AddComponent<BoxCollider>(collider => collider.size = CockroachTemplate.BoxSize);
        root.AddComponent<NavMeshAgent>(agent =>
        {
            agent.speed = WanderSpeed;
            agent.angularSpeed = 240f;
            agent.radius = 0.3f;
            agent.baseOffset = CockroachTemplate.BoxSize.Y * 0.5f;
        });
        root.AddComponent<PlayerHealth>();
        root.AddComponent<PlayerHealthBar>(bar =>
        {
            bar.sliderTemplate = HealthBarTemplate.Template;
            // The player's body and other enemies passing in front do not hide the bar.
            bar.layerMask = GameLayers.AllButPlayerMask & ~(1 << GameLayers.Enemy);
        });
        // Its death pose; the hurt flinch comes from AnotherCockroachNavigation, whose zone (on a child) knows the player.
        root.AddComponent<PlayerHealthAnim>();
        var zone = root.CreateChild("Detection zone");
        zone.AddComponent<SphereCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.radius = DetectionRadius;
        });
        zone.AddComponent<OnTriggerAction>();
        root.AddComponent<AnotherCockroachNavigation>(enemy =>
        {
            enemy.Coin = CoinModel.Template;
            enemy.offsetCoinCreate = CoinOffset;
            enemy.animator = root.GetComponent<Animator>();
            // The body is the model's first renderer.
            enemy.botRenderer = root.GetComponentInChildren<MeshRenderer>();
            enemy.particlesystemAngry = root.GetComponentInChildren<ParticleEffect>();
        });
    }
}
