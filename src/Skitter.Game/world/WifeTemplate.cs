using Skitter.Engine.Animation;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The recipe of the female cockroach: the creature body tagged "Wife" in the reddish model with
/// its bow and angry sparks, a navigation agent quick enough to keep up with the player, hearts for
/// her love, the meeting zone, <see cref="NpcFollow"/> and <see cref="NpcGirl"/>, and her place in
/// the world save under <see cref="SaveId"/>.
/// </summary>
public static class WifeTemplate
{
    /// <summary>Her id in the world save; saves of earlier runs find her under it, so it never changes.</summary>
    public const string SaveId = "3f6d2a9e-8b41-4c7f-9e25-d1a07c5b64f3";

    /// <summary>Radius of the meeting zone: a player this near meets her.</summary>
    public const float MeetingRadius = 1.2f;

    public static readonly SceneTemplate Template = new("Wife", Build);

    private static void Build(SceneObject root)
    {
        var agent = CreatureBody.Build(root, "Wife", CockroachVariant.Wife, 5f, 360f);
        agent.acceleration = 12f;
        var love = LoveHearts.Add(root);
        root.AddComponent<ParticleSystemEffect>(effect => effect.particlesystem = love);
        CreatureBody.AddZone(root, "Meeting zone", MeetingRadius);
        var animator = root.GetComponent<Animator>();
        root.AddComponent<NpcFollow>(follow => follow.animator = animator);
        root.AddComponent<NpcGirl>(girl =>
        {
            girl.imageTakeWife = HeartSprite.Picture;
            girl.imageMarried = HeartSprite.Picture;
            girl.particlesystemAngry = root.FindDescendant("Angry")?.GetComponent<ParticleEffect>();
        });
        root.AddComponent<SaveSystemComponent>(save => save.m_ID = SaveId);
    }
}
