/*
 * Turns the cockroach's state into animator parameters by two routes. Movement and eating are
 * polled every physics step, while bites and health changes arrive through listeners added in
 * Awake and removed in OnDestroy. Missing siblings are tolerated, each silencing only what depends
 * on it.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Feeds the cockroach's animator with its motion each physics step and its bites as they come, and shows hearts when it is healed.</summary>
public sealed class CockroachAnimation : Component
{
    public Animator? animator;

    public ParticleEffect? particlesystemHearts;

    private PlayerMovement? playerMovement;
    private PlayerHungry? playerHungry;
    private PlayerAttack? playerAttack;
    private PlayerHealth? playerHealth;

    /// <summary>Finds the siblings and listens to the bites and the health meter.</summary>
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        playerMovement = GetComponent<PlayerMovement>();
        playerHungry = GetComponent<PlayerHungry>();
        playerAttack = GetComponent<PlayerAttack>();
        playerHealth = GetComponent<PlayerHealth>();
        playerAttack?.OnAttack.Add(OnAttack);
        playerHealth?.health.OnChange.Add(OnHealthChange);
    }

    protected override void OnDestroy()
    {
        // Saving puts the live health meter itself into the saved record, so it can outlast this
        // component; a listener left there would still be called.
        playerAttack?.OnAttack.Remove(OnAttack);
        playerHealth?.health.OnChange.Remove(OnHealthChange);
    }

    protected override void FixedUpdate()
    {
        if (animator == null || playerMovement == null)
        {
            return;
        }
        // World velocity in the cockroach's own axes, so Z is forward speed on walls too: facing
        // +X at (2, 0, 0) gives Z = 2.
        var local = Vector3.Transform(playerMovement.velocity, Quaternion.Inverse(Rotation));
        animator.SetFloat("velocityZ", local.Z);
        animator.SetFloat("velocityX", playerMovement.direction.X);
        animator.SetBool("isJump", playerMovement.jumpingToWall);
        if (playerMovement.jumpingToWall)
        {
            // Positive towards the feet: local Y of -3 gives 3. Outside a jump the last value
            // stays.
            animator.SetFloat("verticalVelocity", -local.Y);
        }
        animator.SetBool("isEating", playerHungry?.isEating ?? false);
    }

    private void OnAttack() => animator?.SetTrigger("isAttack");

    private void OnHealthChange()
    {
        // Losses and zero changes show no hearts.
        if (playerHealth!.health.diffValue > 0)
        {
            particlesystemHearts?.Play();
        }
    }
}
