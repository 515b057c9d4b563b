using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Plays a creature's hurt and death animations: "isDead" follows a health of 0, and a loss
/// that leaves it alive flinches it to the side the player faces from it ("damageRight" when the
/// player's heading is turned right of the creature's, else "damageLeft"). The player is the one
/// last reported by the creature's relay (on its object or, as the wife's meeting zone, on a child);
/// before any, a hurt plays nothing.
/// </summary>
public sealed class PlayerHealthAnim : Component
{
    private Animator? animator;
    private OnTriggerAction? onTriggerAction;
    private PlayerHealth? playerHealth;
    private SceneObject? player;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        onTriggerAction = GetComponentInChildren<OnTriggerAction>();
        playerHealth = GetComponent<PlayerHealth>();
        if (animator == null || playerHealth == null)
        {
            Log.Warning($"{SceneObject.Name} has hurt animations but no {(animator == null ? "Animator" : "PlayerHealth")}; they do not play.");
        }
        onTriggerAction?.OnEnterWithParams.Add(OnEnter);
        playerHealth?.health.OnChange.Add(UpdateHealth);
    }

    protected override void OnDestroy()
    {
        onTriggerAction?.OnEnterWithParams.Remove(OnEnter);
        playerHealth?.health.OnChange.Remove(UpdateHealth);
    }

    private void OnEnter(SceneObject playerEntered) => player = playerEntered;

    private void UpdateHealth()
    {
        if (animator == null)
        {
            return;
        }
        var health = playerHealth!.health;
        animator.SetBool("isDead", health.Value == 0);
        if (player == null || health.Value == 0 || health.diffValue >= 0)
        {
            return;
        }
        var angle = Vectors.SignedAngle(SceneObject.Forward, player.Forward, SceneObject.Up);
        animator.SetTrigger(angle > 0f ? "damageRight" : "damageLeft");
    }
}
