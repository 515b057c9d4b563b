using Skitter.Engine.Animation;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The recipe of the doctor cockroach: the pale doctor model with its cap and cross, a solid box
/// the size of the player's, a navigation agent that never walks (the others keep clear of it), the surgery zone (a trigger sphere round it with the relay) and
/// <see cref="NpcDoctor"/>, which shows what it does on the model's animator.
/// </summary>
public static class DoctorTemplate
{
    /// <summary>Radius of the surgery zone: a player this near is treated.</summary>
    public const float SurgeryRadius = 1.2f;

    /// <summary>
    /// Coins per health point: a full cure from nothing costs 500, about a third of what the
    /// house's coins bring in a run, and the 100 coins a new player has buy a fifth of its health.
    /// </summary>
    public const uint PriceCure = 5;

    public static readonly SceneTemplate Template = new("Doctor", Build);

    private static void Build(SceneObject root)
    {
        CockroachModel.BuildCreature(root, CockroachVariant.Doctor);
        root.AddComponent<BoxCollider>(collider => collider.size = CockroachTemplate.BoxSize);
        // Standing still, yet a body the walking cockroaches step round and bump into; none of them pushes it.
        root.AddComponent<NavMeshAgent>(agent =>
        {
            agent.isStopped = true;
            agent.avoidancePriority = 0;
            agent.radius = 0.3f;
            agent.baseOffset = CockroachTemplate.BoxSize.Y * 0.5f;
        });
        root.AddComponent<SphereCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.radius = SurgeryRadius;
        });
        root.AddComponent<OnTriggerAction>();
        root.AddComponent<NpcDoctor>(doctor =>
        {
            doctor.priceCure = PriceCure;
            // The model looks along its own +Z, so facing the patient needs no offset.
            doctor.offsetLookAt = 0f;
            doctor.animator = root.GetComponent<Animator>();
        });
    }
}
