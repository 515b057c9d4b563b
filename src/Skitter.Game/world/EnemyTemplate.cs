using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The recipe of an enemy cockroach: the creature body (<see cref="CreatureBody"/>) tagged "Enemy"
/// in the darker enemy model with its angry sparks, the detection zone and
/// <see cref="AnotherCockroachNavigation"/>, which leaves a coin at death.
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
        CreatureBody.Build(root, "Enemy", CockroachVariant.Enemy, WanderSpeed, 240f);
        // The hurt flinch comes from AnotherCockroachNavigation, whose zone (on a child) knows the player.
        CreatureBody.AddZone(root, "Detection zone", DetectionRadius);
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
