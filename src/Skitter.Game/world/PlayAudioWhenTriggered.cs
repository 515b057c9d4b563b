using System.Collections;
using Skitter.Engine.Animation;
using Skitter.Engine.Audio;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// A music box: whatever enters its trigger volume plays its own tune, or pauses it when it plays.
/// While the tune plays the background music is faded out; it comes back, at a random point, a
/// second after the tune ends or at once when the tune is paused. Touches less than a second
/// apart count as one, so a body bumping in and out does not toggle it twice.
/// </summary>
public sealed class PlayAudioWhenTriggered : Component, ITriggerListener
{
    /// <summary>Seconds of game time after an accepted touch during which touches are ignored.</summary>
    private const float TouchLock = 1f;

    /// <summary>Told "isPlaying" at each touch and when the tune has ended; the box's rig reads it.</summary>
    public Animator? animator;

    private AudioSource? audioSource;

    private AudioManager? audioManager;

    private bool isColliding;

    /// <summary>Waits for the end of the tune to bring the music back.</summary>
    private RoutineHandle? routine;

    /// <summary>On creation: takes the audio source beside it and the audio manager.</summary>
    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        audioManager = AudioManager.Find(Runtime.Scenes);
        if (audioSource == null)
        {
            Log.Warning($"{nameof(PlayAudioWhenTriggered)} on {SceneObject.Name} has no audio source beside it; touches play nothing.");
        }
        if (audioManager == null)
        {
            Log.Warning($"{nameof(PlayAudioWhenTriggered)} on {SceneObject.Name}: no audio manager was found; the music is left as it is.");
        }
    }

    /// <summary>
    /// A solid collider touching the box plays or pauses it. Sensing volumes (a cockroach's ground
    /// trigger) do not touch: arriving a second after its body, one would pause the tune it just started.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isColliding || audioSource == null || other.isTrigger)
        {
            return;
        }
        isColliding = true;
        Log.Info($"{SceneObject.Name}: touched by {other.SceneObject.Name}; the tune {(audioSource.isPlaying ? "pauses" : "plays")}.");
        if (audioSource.isPlaying)
        {
            audioSource.Pause();
            audioManager?.PlayBackgroundMusic();
            StopRoutine(routine);
        }
        else
        {
            audioSource.Play();
            audioManager?.StopBackgroundMusic();
            routine = StartRoutine(BringBackMusic(audioSource.clip?.Length ?? 0f, audioSource.time));
        }
        StartRoutine(Unlock());
        animator?.SetBool("isPlaying", audioSource.isPlaying);
    }

    /// <summary>A second after the tune ends, from where it stood when it was started.</summary>
    private IEnumerator BringBackMusic(float length, float playedTime)
    {
        yield return new WaitForSeconds(length - playedTime + 1f);
        Log.Info($"{SceneObject.Name}: the tune has ended; the music comes back.");
        audioManager?.PlayBackgroundMusic();
        animator?.SetBool("isPlaying", false);
    }

    private IEnumerator Unlock()
    {
        yield return new WaitForSeconds(TouchLock);
        isColliding = false;
    }
}
