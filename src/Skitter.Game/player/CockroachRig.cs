using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Poses a cockroach's model (<see cref="CockroachModel"/>) from its animator's parameters each
/// frame the animator advances: a tripod walk from "velocityZ", "velocityX" and "speed"; wings
/// open and the body pitched along its climb during a leap ("isJump", "verticalVelocity"); a
/// nodding head while "isEating"; a lunge for each bite (triggers "isAttack" and "attack"); a
/// flinch away from the side hit ("damageLeft", "damageRight"); lying on its back with curled,
/// twitching legs while "isDead"; reared up, waving its front legs and antennae over the patient
/// while a doctor's "state" is <see cref="DoctorStatus.cure"/>. Poses blend in and out; nothing is
/// allocated per frame.
/// </summary>
public sealed class CockroachRig : Component
{
    private const float BiteTime = 0.25f;
    private const float FlinchTime = 0.3f;
    private const float MaxStepsPerSecond = 11f;

    /// <summary>The pivot of the whole model (leaps, bites, flinches, death).</summary>
    public SceneObject? model;

    /// <summary>The legs, right front to rear then left front to rear, each pivoting at its hip.</summary>
    public SceneObject[] legs = [];

    /// <summary>The right and the left antenna.</summary>
    public SceneObject[] antennae = [];

    /// <summary>The right and the left wing cover.</summary>
    public SceneObject[] wings = [];

    /// <summary>The combined mesh of the legs, antennae and details, moved after each posing.</summary>
    public CombinedMesh? limbs;

    /// <summary>The combined mesh of the body and its wing covers, moved after each posing.</summary>
    public CombinedMesh? body;

    private Animator? animator;
    private float _phase;
    private float _time;
    private float _leap;
    private float _dead;
    private float _eating;
    private float _treating;
    private float _bite;
    private float _flinch;
    private float _flinchSide;

    /// <summary>Where the walk cycle is, in radians (the right front leg's swing).</summary>
    public float phase => _phase;

    /// <summary>Finds the animator on the same object.</summary>
    protected override void Awake() => animator = GetComponent<Animator>();

    /// <summary>Listens to the animator while enabled.</summary>
    protected override void OnEnable()
    {
        if (animator != null)
        {
            animator.Updated += OnAnimatorUpdated;
        }
    }

    protected override void OnDisable()
    {
        if (animator != null)
        {
            animator.Updated -= OnAnimatorUpdated;
        }
    }

    private void OnAnimatorUpdated(Animator source, float dt) => Pose(source, dt);

    private void Pose(Animator source, float dt)
    {
        _time += dt;
        var forward = source.GetFloat("velocityZ");
        var turn = source.GetFloat("velocityX");
        var pace = MathF.Max(MathF.Abs(forward), MathF.Max(source.GetFloat("speed"), MathF.Abs(turn) * 1.5f));
        var stride = Math.Clamp(pace / 2f, 0f, 1f);
        // Backwards walking runs the cycle backwards.
        var steps = MathF.Min(MaxStepsPerSecond, pace * 2.5f) * (forward < -0.05f ? -1f : 1f);
        _phase = (_phase + dt * steps * MathF.Tau) % MathF.Tau;

        _leap = Approach(_leap, source.GetBool("isJump") ? 1f : 0f, dt * 10f);
        _dead = Approach(_dead, source.GetBool("isDead") ? 1f : 0f, dt * 4f);
        _eating = Approach(_eating, source.GetBool("isEating") ? 1f : 0f, dt * 6f);
        _treating = Approach(_treating, source.GetInteger("state") == (int)DoctorStatus.cure ? 1f : 0f, dt * 4f);
        // Both bite triggers are read every frame, so neither is left set for a later frame.
        var bitten = source.ConsumeTrigger("isAttack");
        bitten |= source.ConsumeTrigger("attack");
        if (bitten)
        {
            _bite = BiteTime;
        }
        if (source.ConsumeTrigger("damageLeft"))
        {
            _flinch = FlinchTime;
            _flinchSide = 1f;
        }
        if (source.ConsumeTrigger("damageRight"))
        {
            _flinch = FlinchTime;
            _flinchSide = -1f;
        }
        _bite = MathF.Max(0f, _bite - dt);
        _flinch = MathF.Max(0f, _flinch - dt);

        PoseLegs(stride * (1f - _leap) * (1f - _dead));
        PoseAntennae(stride);
        PoseWings();
        PoseModel(source.GetFloat("verticalVelocity"));
        limbs?.RefreshWhenDrawn();
        body?.RefreshWhenDrawn();
    }

    private void PoseLegs(float stride)
    {
        for (var i = 0; i < legs.Length; i++)
        {
            var side = i < 3 ? 1f : -1f;
            var pair = i % 3;
            // Tripods: right front, left middle and right rear step together, the others half a cycle later.
            var group = (pair + (side > 0f ? 0 : 1)) % 2;
            var legPhase = _phase + group * MathF.PI;
            var swing = 28f * stride * MathF.Sin(legPhase);
            var lift = 18f * stride * MathF.Max(0f, MathF.Cos(legPhase));
            // In a leap the front legs reach forward and the rear legs trail; dead legs fold over the belly and twitch.
            swing += _leap * (pair == 0 ? -22f : pair == 2 ? 22f : 0f);
            lift += _leap * 12f + _dead * (55f + 8f * MathF.Sin(_time * 17f + i * 1.3f));
            // Treating, the front legs reach up and forward and wave, the two sides out of step.
            if (pair == 0)
            {
                var wave = MathF.Sin(_time * 7f + (side > 0f ? 0f : MathF.PI));
                swing += _treating * (-30f + 14f * wave);
                lift += _treating * (50f + 18f * wave);
            }
            legs[i].LocalRotation = Rotations.AngleAxis(swing * side, Vector3.UnitY) * Rotations.AngleAxis(lift * side, Vector3.UnitZ);
        }
    }

    private void PoseAntennae(float stride)
    {
        for (var side = 0; side < antennae.Length; side++)
        {
            var sign = side == 0 ? 1f : -1f;
            var sway = 7f * MathF.Sin(_time * 1.9f + side * 2.1f) + 4f * stride * MathF.Sin(_time * 6f + side);
            sway += _treating * 14f * MathF.Sin(_time * 5f + side * MathF.PI);
            var dip = _eating * (18f + 6f * MathF.Sin(_time * 12f + side)) - 8f * stride - 10f * _leap
                - _treating * (22f + 10f * MathF.Sin(_time * 9f + side));
            antennae[side].LocalRotation = Rotations.AngleAxis(sway * sign, Vector3.UnitY) * Rotations.AngleAxis(dip, Vector3.UnitX);
        }
    }

    private void PoseWings()
    {
        for (var side = 0; side < wings.Length; side++)
        {
            var sign = side == 0 ? 1f : -1f;
            var flutter = _leap * 6f * MathF.Sin(_time * 40f);
            wings[side].LocalRotation = Rotations.AngleAxis(_leap * 18f * sign, Vector3.UnitY) * Rotations.AngleAxis((_leap * 50f + flutter) * sign, Vector3.UnitZ);
        }
    }

    private void PoseModel(float verticalVelocity)
    {
        if (model == null)
        {
            return;
        }
        var bite = MathF.Sin(MathF.PI * (1f - _bite / BiteTime)) * (_bite > 0f ? 1f : 0f);
        var flinch = MathF.Sin(MathF.PI * (1f - _flinch / FlinchTime)) * (_flinch > 0f ? 1f : 0f);
        // Rising (a negative vertical velocity) lifts the nose; falling drops it.
        // A treating doctor rears its front up off the floor (a negative pitch lifts the nose).
        var pitch = _leap * Math.Clamp(verticalVelocity * 5f, -25f, 25f) + _eating * 7f * MathF.Sin(_time * 14f) + 12f * bite - 14f * _treating;
        var roll = 18f * flinch * _flinchSide + 180f * Smooth(_dead);
        model.LocalRotation = Angles.FromEuler(pitch, 0f, roll);
        model.LocalPosition = new Vector3(-0.04f * flinch * _flinchSide, 0.03f * _dead + 0.05f * _treating, 0.06f * bite);
    }

    private static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
