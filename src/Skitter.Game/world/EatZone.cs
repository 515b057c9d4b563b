using System.Collections;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// A place to eat: from the relay's reported enter the cockroach takes a bite every
/// <see cref="timeBetweenEat"/> seconds until it leaves or is full. Full, it has to leave and come
/// back to eat again.
/// </summary>
public sealed class EatZone : Component
{
    /// <summary>Minimum time between two bites, in seconds.</summary>
    public float timeBetweenEat = 0.5f;

    /// <summary>Satiety restored per bite.</summary>
    public uint EatValue = 10;

    private PlayerHungry? playerHungry;

    private RoutineHandle? routine;

    /// <summary>On creation: listens to the relay on the same object for the object's life.</summary>
    protected override void Awake()
    {
        var relay = GetComponent<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction to feed anyone.");
        relay.OnEnterWithParams.Add(OnEnter);
        relay.OnExit.Add(OnExit);
    }

    private void OnEnter(SceneObject player)
    {
        Log.Info("OnEnter");
        playerHungry = player.GetComponent<PlayerHungry>();
        StopRoutine(routine);
        routine = playerHungry == null ? null : StartRoutine(Eating(playerHungry));
    }

    private void OnExit(SceneObject player)
    {
        Log.Info("OnExit");
        if (playerHungry != null)
        {
            playerHungry.isEating = false;
        }
        StopRoutine(routine);
    }

    /// <summary>
    /// The first bite comes at once. Each frame's time counts once, so the step at the end of the
    /// entry frame adds nothing and bites come the first frame 0.5 s of frames after the last one.
    /// </summary>
    private IEnumerator Eating(PlayerHungry eater)
    {
        var timer = float.PositiveInfinity;
        var countedFrame = Time.FrameCount;
        while (true)
        {
            if (eater.hungry.Value == eater.hungry.MaxValue)
            {
                eater.isEating = false;
                yield return null;
                yield break;
            }
            if (Time.FrameCount != countedFrame)
            {
                countedFrame = Time.FrameCount;
                timer += Time.FrameDelta;
            }
            if (timer >= timeBetweenEat)
            {
                timer = 0f;
                eater.Eat(EatValue);
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
