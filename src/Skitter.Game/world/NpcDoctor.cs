using System.Collections;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// The doctor: when the relay on its object reports the player, it turns to face it and heals it
/// <see cref="cureValue"/> points at a time, at most every <see cref="timeBetweenCure"/> seconds,
/// for <see cref="cureValue"/> × <see cref="priceCure"/> coins a portion, until the patient is
/// full, cannot pay or leaves; then it turns back to where it faced at the start and rests. Once
/// idle it does not resume while the patient stays: the patient has to leave and come back.
/// </summary>
public sealed class NpcDoctor : Component
{
    /// <summary>Minimum time between two portions, in seconds.</summary>
    public float timeBetweenCure = 0.1f;

    /// <summary>Health points per portion.</summary>
    public uint cureValue = 1;

    /// <summary>Coins per health point.</summary>
    internal uint priceCure = 1;

    /// <summary>Blend rate of turning: the factor per step is the frame time times this.</summary>
    public float rotationSpeed = 3f;

    /// <summary>Added to the heading that faces the patient, in degrees (for a model that does not face +Z).</summary>
    public float offsetLookAt = 90f;

    private SceneObject? player;
    private PlayerHealth? playerHealth;
    private PlayerCoins? playerCoins;
    /// <summary>The running <c>Life</c> routine, or the last one.</summary>
    internal RoutineHandle? lifeRoutine;
    private DoctorStatus _status = DoctorStatus.idle;

    /// <summary>Shows the status as its integer "state"; may be absent.</summary>
    internal Animator? animator;

    private Quaternion startRotation;

    /// <summary>What the doctor does now; every change is written to the animator's "state".</summary>
    public DoctorStatus status
    {
        get => _status;
        private set
        {
            _status = value;
            animator?.SetInteger("state", (int)value);
        }
    }

    /// <summary>On creation: listens to the relay on the same object for the object's life.</summary>
    protected override void Awake()
    {
        var relay = GetComponent<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction to see its patients.");
        relay.OnEnterWithParams.Add(OnPlayerEnter);
        relay.OnExit.Add(OnPlayerExit);
    }

    /// <summary>Before the first frame: the orientation the doctor returns to between patients.</summary>
    protected override void Start() => startRotation = Rotation;

    private void OnPlayerEnter(SceneObject EnterPlayer)
    {
        var health = EnterPlayer.GetComponent<PlayerHealth>();
        var coins = EnterPlayer.GetComponent<PlayerCoins>();
        if (health == null || coins == null)
        {
            Log.Warning($"{SceneObject.Name}: {EnterPlayer.Name} has no {(health == null ? "PlayerHealth" : "PlayerCoins")}; the doctor does not treat it.");
            return;
        }
        player = EnterPlayer;
        playerHealth = health;
        playerCoins = coins;
        status = DoctorStatus.cure;
        // A patient back while the last visit's routine still turns the doctor home: two routines
        // would fight over the rotation, and the old one, once home, would stop the new one.
        StopRoutine(lifeRoutine);
        lifeRoutine = StartRoutine(Life());
    }

    /// <summary>The routine goes on and turns the doctor back (an exit may come without an enter).</summary>
    private void OnPlayerExit(SceneObject _) => status = DoctorStatus.idle;

    private IEnumerator Life()
    {
        // Infinite, so the first portion comes in the step that starts the routine.
        var timer = float.PositiveInfinity;
        while (true)
        {
            var blend = Time.FrameDelta * rotationSpeed;
            switch (status)
            {
                case DoctorStatus.cure:
                    Helpers.TurnToward(SceneObject, player!.Position, offsetLookAt, blend);
                    timer += Time.FrameDelta;
                    if (timer >= timeBetweenCure)
                    {
                        timer = 0f;
                        GivePortion();
                    }
                    break;
                case DoctorStatus.idle:
                    if (Rotations.Angle(Rotation, startRotation) < 0.1f)
                    {
                        StopRoutine(lifeRoutine);
                    }
                    else
                    {
                        Rotation = Rotations.Nlerp(Rotation, startRotation, blend);
                    }
                    break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>The last portion costs its full price even when the cap lets less of it heal.</summary>
    private void GivePortion()
    {
        var price = cureValue * priceCure;
        if (playerCoins!.coins.Pay(price))
        {
            playerHealth!.Cure(cureValue);
        }
        else
        {
            status = DoctorStatus.idle;
        }
        if (playerHealth!.health.Value == playerHealth.health.MaxValue)
        {
            status = DoctorStatus.idle;
        }
    }
}
