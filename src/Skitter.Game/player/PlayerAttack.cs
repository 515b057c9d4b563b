using System.Numerics;
using Skitter.Engine.Events;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The cockroach's bite: a sphere swept forward from just behind its head; the first thing it
/// meets is bitten when it is an enemy or the wife with a health component. Every call bites;
/// the buttons are the only rate limit. The sweep passes through trigger volumes (a food zone, a
/// coin or a dirt place around an enemy must not shield it) and through corpses (a dead stranger
/// must not shield the living one standing in it); a creature the sphere already touches where it
/// starts, pressed into the cockroach's body, is bitten first.
/// </summary>
public sealed class PlayerAttack : Component
{
    /// <summary>
    /// Height of the sweep's start above the body's middle, in the body's own units. The body is
    /// 0.15 high at scale 1, so the sphere starts at the height of its back: low enough to meet a
    /// cockroach standing on the same surface, and overlapping that surface, which a sweep ignores.
    /// </summary>
    private const float OriginHeight = 0.05f;

    public int mask = PhysicsWorld.AllLayers;

    public float maxDistance = 3f;

    public uint damage = 25;

    public float radiusSphereCast = 0.2f;

    public string[] attackedTags = ["Enemy", "Wife"];

    /// <summary>Raised at every bite, hit or miss.</summary>
    public Notify OnAttack { get; } = new();

    /// <summary>Raised with the bitten object just before it takes the damage.</summary>
    public NotifySceneObject OnAttackedObject { get; } = new();

    private PhysicsWorld physics = null!;
    private readonly List<Collider> touching = [];
    private Predicate<Collider> isNoCorpse = null!;

    protected override void Awake()
    {
        physics = PhysicsWorld.Of(Runtime);
        isNoCorpse = collider => !IsCorpse(collider.SceneObject);
    }

    /// <summary>One bite.</summary>
    public void AttackEnemy()
    {
        OnAttack.Invoke();
        var origin = SceneObject.TransformPoint(new Vector3(0f, OriginHeight, -2f * radiusSphereCast));
        var target = NearestTouching(origin);
        if (target == null)
        {
            if (!physics.SphereCast(origin, radiusSphereCast, SceneObject.Forward, out var hit, maxDistance, mask, QueryTriggers.Ignore, isNoCorpse))
            {
                return;
            }
            target = hit.sceneObject;
        }
        if (!IsBitable(target))
        {
            return;
        }
        var health = target.GetComponent<PlayerHealth>();
        if (health == null)
        {
            return;
        }
        OnAttackedObject.Invoke(target);
        health.TakeDamage(damage);
    }

    // The sweep misses what its sphere overlaps at the start: a living creature there is the nearest of
    // all, unless it stands behind the cockroach (the sphere starts over its back half).
    private SceneObject? NearestTouching(Vector3 origin)
    {
        var forward = SceneObject.Forward;
        SceneObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        physics.OverlapSphere(origin, radiusSphereCast, touching, mask, QueryTriggers.Ignore);
        foreach (var collider in touching)
        {
            var creature = collider.SceneObject;
            var distance = Vector3.DistanceSquared(creature.Position, origin);
            var ahead = Vector3.Dot(creature.Position - Position, forward) > -radiusSphereCast;
            if (ahead && IsBitable(creature) && !IsCorpse(creature) && creature.GetComponent<PlayerHealth>() != null && distance < nearestDistance)
            {
                nearest = creature;
                nearestDistance = distance;
            }
        }
        touching.Clear();
        return nearest;
    }

    private bool IsBitable(SceneObject target) => Array.IndexOf(attackedTags, target.Tag) >= 0;

    /// <summary>A bitable creature whose health is gone: bites pass through it.</summary>
    private bool IsCorpse(SceneObject target) => IsBitable(target) && target.GetComponent<PlayerHealth>() is { health.Value: 0 };
}
