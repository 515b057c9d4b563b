using Skitter.Engine.Audio;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>Makes a user-interface element click: a pointer pressed on it plays <see cref="sound"/> on the interface channel.</summary>
public sealed class SoundOnClick : Component
{
    public AudioClip? sound;

    private AudioManager? audioManager;
    private PointerEvents? element;

    /// <summary>On creation: finds the audio manager and listens to the element's pointer presses.</summary>
    protected override void Awake()
    {
        audioManager = AudioManager.Find(Runtime.Scenes);
        element = GetComponent<PointerEvents>();
        if (element == null)
        {
            Log.Warning($"{nameof(SoundOnClick)} on {SceneObject.Name}: the object has no element that takes pointer presses; it stays silent.");
            return;
        }
        element.OnPointerDown.AddListener(OnPointerDown);
    }

    /// <summary>When destroyed: stops listening.</summary>
    protected override void OnDestroy() => element?.OnPointerDown.RemoveListener(OnPointerDown);

    private void OnPointerDown()
    {
        if (audioManager == null)
        {
            Log.Warning($"{nameof(SoundOnClick)} on {SceneObject.Name}: no audio manager was found; the click is silent.");
            return;
        }
        audioManager.PlayUI(sound);
    }
}
