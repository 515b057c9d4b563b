/*
 * Trigger enter starts a single damage routine on the player's health and trigger exit stops it,
 * with isColliding and routine holding that state between the two callbacks.
 */
using System.Collections;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>A stationary hazard (a sticky strip, a mousetrap): bites the player at once and then every <see cref="timeBetweenAttacks"/> seconds while it stays inside the trigger volume.</summary>
public sealed class EnemyAttack : Component, ITriggerListener
{
    public float timeBetweenAttacks = 0.5f;

    public uint attackDamage = 10;

    private RoutineHandle? routine;

    private bool isColliding;

    public void OnTriggerEnter(Collider other)
    {
        // While a bite routine runs, further enters are ignored, so damage never doubles up.
        if (isColliding || !other.SceneObject.CompareTag(GameTags.Player))
        {
            return;
        }
        var health = other.SceneObject.GetComponent<PlayerHealth>();
        if (health == null)
        {
            return;
        }
        // Set only once health is found, so a player object without it leaves the trap ready for a
        // later enter.
        isColliding = true;
        routine = StartRoutine(Bite(health));
    }

    public void OnTriggerExit(Collider other)
    {
        if (routine == null || !other.SceneObject.CompareTag(GameTags.Player))
        {
            return;
        }
        isColliding = false;
        StopRoutine(routine);
        routine = null;
    }

    private IEnumerator Bite(PlayerHealth health)
    {
        // Starts past the interval so the first pass bites: at 0.5 the timer opens at 1.5.
        var timer = timeBetweenAttacks + 1f;
        while (true)
        {
            timer += Time.DeltaTime;
            if (timer >= timeBetweenAttacks)
            {
                // Drops any overshoot: 0.2 s steps reach 0.6 before the next bite.
                timer = 0f;
                health.TakeDamage(attackDamage);
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
