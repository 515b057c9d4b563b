using System.Collections;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Watches the player's cockroach for the two achievements of play: moving at
/// <see cref="firstStepTimeSec"/> one-second samples (not necessarily in a row), and a wall
/// transition held for <see cref="goodJumpTimeSec"/> without a break. Each routine starts only
/// while its achievement is not complete, and ends when it unlocks.
/// </summary>
public sealed class PlayerAchievements : Component
{
    public uint firstStepTimeSec = 5;
    public float goodJumpTimeSec = 1.4f;
    public GooglePlayServices? googlePlayServices;
    public PlayerMovement playerMovement = null!;

    /// <summary>The first step's sampling wait, shared: a wait is only read, and a new one every second would be garbage.</summary>
    private static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>On creation: finds the movement and the wrapper, and asks for the achievements.</summary>
    protected override void Awake()
    {
        playerMovement = GetComponent<PlayerMovement>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerMovement for its achievements.");
        googlePlayServices = GooglePlayServices.Find(Runtime.Scenes);
        googlePlayServices?.onLoadAchievements(_ => ListenAchievements());
    }

    private void ListenAchievements()
    {
        if (!googlePlayServices!.AchievementIsComplete(GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach))
        {
            StartRoutine(listenFirstStep());
        }
        if (!googlePlayServices.AchievementIsComplete(GPGSIds.achievement_leap_of_faith))
        {
            StartRoutine(listenGoodJump());
        }
    }

    private IEnumerator listenFirstStep()
    {
        uint timeMoved = 0;
        while (true)
        {
            if (timeMoved >= firstStepTimeSec)
            {
                googlePlayServices!.UnlockAchievement(GPGSIds.achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach);
                yield break;
            }
            if (playerMovement.IsMove)
            {
                timeMoved++;
            }
            yield return OneSecond;
        }
    }

    private IEnumerator listenGoodJump()
    {
        var timeJump = 0f;
        while (true)
        {
            if (timeJump >= goodJumpTimeSec)
            {
                googlePlayServices!.UnlockAchievement(GPGSIds.achievement_leap_of_faith);
                yield break;
            }
            timeJump = playerMovement.jumpingToWall ? timeJump + Time.DeltaTime : 0f;
            yield return null;
        }
    }
}
