using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Lets scene data play a one-off effect: <see cref="PlayOneShot"/> is bound to events there.</summary>
public sealed class PlayOneShotEfx : Component
{
    private AudioManager? audioManager;

    /// <summary>Plays <paramref name="clip"/> on the audio manager's one-off channel.</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        if (audioManager == null)
        {
            Log.Warning($"{nameof(PlayOneShotEfx)} on {SceneObject.Name}: no audio manager was found; {clip?.Name ?? "the clip"} is not played.");
            return;
        }
        audioManager.PlaySecondEfx(clip);
    }

    /// <summary>Before the first frame: finds the audio manager.</summary>
    protected override void Start() => audioManager = AudioManager.Find(Runtime.Scenes);
}
