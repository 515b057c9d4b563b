using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The recipe of the player's cockroach: the object tagged "Player" on its own layer with its
/// rigid body (dynamic, rotation frozen, never asleep, frictionless contacts), its 0.4 × 0.15 ×
/// 0.6 box, the ground-probe point, the model wearing the skin, the wife-detection zone, and the
/// player's components, wired to the on-screen display when there is one.
/// </summary>
public static class CockroachTemplate
{
    /// <summary>Full extents of the body box: width, height, length.</summary>
    public static readonly Vector3 BoxSize = new(0.4f, 0.15f, 0.6f);

    /// <summary>Radius of the wife-detection zone: a wife this near can be called and healed.</summary>
    public const float WifeNearRadius = 4f;

    /// <summary>Where the ground probes start: just above the box's bottom, so the tilted probe finds the side of an edge it walks over.</summary>
    public static readonly Vector3 GroundProbePoint = new(0f, -0.04f, 0f);

    /// <summary>
    /// The player's cockroach, showing the skins of <paramref name="skins"/>, wired to
    /// <paramref name="screen"/> when given, and taken back when it leaves <paramref name="levelBounds"/>.
    /// </summary>
    public static SceneTemplate Create(IReadOnlyList<SkinDefinition> skins, GameScreen? screen, Bounds? levelBounds = null) =>
        new("Cockroach", root => Build(root, skins, screen, levelBounds));

    private static void Build(SceneObject root, IReadOnlyList<SkinDefinition> skins, GameScreen? screen, Bounds? levelBounds)
    {
        root.Tag = GameTags.Player;
        root.Layer = GameLayers.Player;

        var probe = root.CreateChild("RayToGround");
        probe.LocalPosition = GroundProbePoint;
        CockroachModel.Build(root, CockroachVariant.Player);
        var groundTrigger = root.CreateChild("GroundTrigger");
        groundTrigger.Layer = GameLayers.Player;
        groundTrigger.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = new Vector3(0.3f, 0.06f, 0.4f);
            collider.center = new Vector3(0f, -BoxSize.Y * 0.5f, 0f);
        });
        groundTrigger.AddComponent<GroundTrigger>();

        root.AddComponent<Rigidbody>(body =>
        {
            body.mass = 1f;
            body.freezeRotation = true;
            body.canSleep = false;
        });
        root.AddComponent<BoxCollider>(collider =>
        {
            collider.size = BoxSize;
            collider.friction = 0f;
            collider.frictionCombine = FrictionCombine.Minimum;
        });
        root.AddComponent<CenterOfMass>();
        root.AddComponent<Cockroach>();
        var controller = root.AddComponent<PlayerController>(input => input.joystick = screen?.Joystick);
        root.AddComponent<PlayerMovement>(movement =>
        {
            movement.rayToGroundPosition = probe;
            movement.layerToStop = GameLayers.WalkableMask;
        });
        root.AddComponent<PlayerRespawn>();
        root.AddComponent<PlayerSafetyNet>(net => net.levelBounds = levelBounds);
        root.AddComponent<PlayerHealth>(health =>
        {
            health.healthSlider = screen?.HealthSlider;
            health.damageImage = screen?.DamageImage;
        });
        root.AddComponent<ProtectionBlink>(blink => blink.model = root.FindChild("Model"));
        root.AddComponent<PlayerHungry>(hungry =>
        {
            hungry.HungrySlider = screen?.HungrySlider;
            hungry.sliderFill = screen?.HungryFill;
            if (screen != null)
            {
                hungry.sliderExhaustedFill = screen.ExhaustedFill;
            }
        });
        root.AddComponent<PlayerCoins>(coins => coins.coinsText = screen?.CoinsText);
        root.AddComponent<PlayerXP>(xp =>
        {
            xp.XPText = screen?.XPText;
            xp.LvlText = screen?.LvlText;
            xp.LvlImageObj = screen?.LvlImage;
        });
        root.AddComponent<PlayerSkin>(skin => skin.listSkinDefinition = [.. skins]);
        root.AddComponent<MagneticRay>(ray => ray.cockroach = root);
        var attack = root.AddComponent<PlayerAttack>(bite => bite.mask = GameLayers.AllButPlayerMask);
        controller.onAttack.AddListener(attack.AttackEnemy);
        root.AddComponent<PlayerDirty>(dirty =>
        {
            dirty.dirtObject = DirtMark.Template;
            dirty.mask = GameLayers.AllButPlayerMask;
        });
        var heartBurst = LoveHearts.Add(root);
        root.AddComponent<CockroachAnimation>(animation => animation.particlesystemHearts = heartBurst);
        var sounds = GameSounds.Shared;
        root.AddComponent<PlayerEfxController>(efx =>
        {
            efx.audioClipMove = sounds.Run;
            efx.audioClipJump = sounds.Jump;
            efx.audioClipAttack = sounds.Bite;
            efx.audioClipDirty = sounds.Dirt;
            efx.audioClipEat = sounds.Eat;
        });
        var wifeZone = CreatureBody.AddZone(root, "WifeTrigger", WifeNearRadius);
        wifeZone.CompareTagName = "Wife";
        wifeZone.SceneObject.Layer = GameLayers.WifeSense;
        root.AddComponent<PlayerWifeController>(wife =>
        {
            wife.ourWifeTriggerObj = wifeZone.SceneObject;
            wife.wifeControls = screen?.WifeControls;
            wife.wifeButtonController = screen?.WifeButtons;
        });
        root.AddComponent<PlayerAchievements>();
        screen?.Connect(controller);
    }
}
