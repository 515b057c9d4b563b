using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Puts the cockroach back at the level's respawn point, optionally refilling its meters and taking
/// a fine; for <see cref="ProtectionSeconds"/> after, bites do it no harm.
/// </summary>
public sealed class PlayerRespawn : Component
{
    public Rigidbody rb = null!;
    public PlayerHungry playerHungry = null!;
    public PlayerHealth playerHealth = null!;
    public PlayerCoins playerCoins = null!;

    /// <summary>The first scene object tagged "Respawn", found on creation; null when the scene has none.</summary>
    public SceneObject? respawn;

    /// <summary>Seconds after a respawn or a revive in which bites do no harm.</summary>
    public const float ProtectionSeconds = 3f;

    /// <summary>The coins a respawn costs, after death and in a forbidden place alike.</summary>
    public const uint Fine = 100;

    /// <summary>Respawns so far in this run (the trace reports it).</summary>
    public int respawnCount;

    private PlayerMovement? movement;

    /// <summary>The physics step count at the last respawn; none before one.</summary>
    private long? teleportStep;

    /// <summary>The cockroach was put at the respawn point since the step before last: the trigger exits of this step come from that jump, not from a step over a zone's edge.</summary>
    public bool justTeleported => teleportStep is { } step && Time.FixedStepCount - step <= 1;

    /// <summary>On creation: finds the body, the meters, the purse and the respawn point.</summary>
    protected override void Awake()
    {
        rb = Require<Rigidbody>();
        playerHungry = Require<PlayerHungry>();
        playerHealth = Require<PlayerHealth>();
        playerCoins = Require<PlayerCoins>();
        movement = GetComponent<PlayerMovement>();
        respawn = Runtime.Scenes.FindWithTag(GameTags.Respawn);
    }

    /// <summary>
    /// Stops the body and puts it at the respawn point, takes <paramref name="fineAmount"/> coins when
    /// the purse holds them, and with <paramref name="needResetValues"/> fills satiety and health.
    /// </summary>
    public void Respawn(bool needResetValues, uint fineAmount)
    {
        if (respawn == null)
        {
            Log.Info("not found respawn");
            return;
        }
        respawnCount++;
        // A wall transition under way would carry the body back to where it was going.
        movement?.CancelJumpToWall();
        rb.velocity = Vector3.Zero;
        teleportStep = Time.FixedStepCount;
        rb.position = respawn.Position;
        rb.rotation = respawn.Rotation;
        playerCoins.coins.Pay(fineAmount);
        if (needResetValues)
        {
            playerHungry.hungry.Reset();
            playerHealth.health.Reset();
        }
        playerHealth.Protect(ProtectionSeconds);
    }

    private T Require<T>() where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a {typeof(T).Name} to respawn.");
}
