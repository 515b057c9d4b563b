using System.Collections;
using Skitter.Engine.Audio;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// The one sound outlet of the game, on the scene object tagged "AudioManager". Four sources
/// serve as channels — music, a continuous effect (the running sound), one-off effects and the
/// user interface — and each plays one clip at a time: starting a clip replaces what the channel
/// played. A channel left unconfigured is reported when used and skipped.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The tag of the manager's scene object.</summary>
    public const string ManagerTag = "AudioManager";

    public AudioSource? musicAudioSource;

    /// <summary>The volume the music fades in to, in [0, 1].</summary>
    public float musicVolume = 0.5f;

    public AudioClip? musicAudioClip;

    private Task<AudioClip>? _composing;

    /// <summary>The continuous effect channel (the running sound).</summary>
    public AudioSource? efxAudioSource;

    /// <summary>The one-off effect channel (jump, bite, dirt, eating, coins, cookies).</summary>
    public AudioSource? efxSecondAudioSource;

    /// <summary>The user-interface channel (button clicks).</summary>
    public AudioSource? uiAudioSource;

    /// <summary>
    /// Creates the manager's scene object in <paramref name="scene"/>, tagged "AudioManager", with
    /// its four channels: the music looping and silent until its first fade-in, the continuous
    /// effect looping, the one-off and interface channels playing once.
    /// </summary>
    public static AudioManager Create(Scene scene, AudioClip? music)
    {
        var managerObject = scene.CreateObject(ManagerTag);
        managerObject.Tag = ManagerTag;
        return managerObject.AddComponent<AudioManager>(manager =>
        {
            manager.musicAudioSource = managerObject.AddComponent<AudioSource>(source => (source.loop, source.volume) = (true, 0f));
            manager.musicAudioClip = music;
            manager.efxAudioSource = managerObject.AddComponent<AudioSource>(source => source.loop = true);
            manager.efxSecondAudioSource = managerObject.AddComponent<AudioSource>();
            manager.uiAudioSource = managerObject.AddComponent<AudioSource>();
        });
    }

    /// <summary>
    /// As <see cref="Create(Scene, AudioClip?)"/>, with music still being composed: the music starts
    /// once it is ready, so the first frames do not wait for it.
    /// </summary>
    public static AudioManager CreateComposing(Scene scene, Task<AudioClip> composing)
    {
        var manager = Create(scene, composing.IsCompletedSuccessfully ? composing.Result : null);
        manager._composing = composing.IsCompletedSuccessfully ? null : composing;
        return manager;
    }

    /// <summary>The manager of the first active scene object tagged "AudioManager", or null.</summary>
    public static AudioManager? Find(SceneManager scenes) => scenes.FindWithTag(ManagerTag)?.GetComponent<AudioManager>();

    /// <summary>Effect channel: plays <paramref name="clip"/> from the start (no clip: the channel falls silent).</summary>
    public void PlayEfx(AudioClip? clip) => PlayOn(efxAudioSource, nameof(efxAudioSource), clip);

    public void StopEfx() => Channel(efxAudioSource, nameof(efxAudioSource))?.Stop();

    /// <summary>One-off channel: plays <paramref name="clip"/> from the start, cutting off the previous effect.</summary>
    public void PlaySecondEfx(AudioClip? clip) => PlayOn(efxSecondAudioSource, nameof(efxSecondAudioSource), clip);

    public void StopSecondEfx() => Channel(efxSecondAudioSource, nameof(efxSecondAudioSource))?.Stop();

    /// <summary>User-interface channel: plays <paramref name="clip"/> from the start.</summary>
    public void PlayUI(AudioClip? clip) => PlayOn(uiAudioSource, nameof(uiAudioSource), clip);

    /// <summary>
    /// Music channel: the music clip from a random whole second of it, fading in over 3 s from the
    /// source's present volume to <see cref="musicVolume"/>.
    /// </summary>
    public void PlayBackgroundMusic()
    {
        var source = Channel(musicAudioSource, nameof(musicAudioSource));
        if (source == null)
        {
            return;
        }
        if (musicAudioClip == null)
        {
            Log.Warning($"{nameof(AudioManager)}: no music clip is set; the music channel stays silent.");
        }
        source.clip = musicAudioClip;
        if (musicAudioClip != null)
        {
            var random = Runtime.Random();
            source.time = MathF.Truncate(random.Range(0f, musicAudioClip.Length));
        }
        StartRoutine(AudioHelpers.FadeIn(source, 3, musicVolume));
    }

    /// <summary>Music channel: fades out over 1 s to silence, then stops.</summary>
    public void StopBackgroundMusic()
    {
        var source = Channel(musicAudioSource, nameof(musicAudioSource));
        if (source != null)
        {
            StartRoutine(AudioHelpers.FadeOut(source, 1, 0));
        }
    }

    /// <summary>Before the first frame: the music starts with the scene, or as soon as it is composed.</summary>
    protected override void Start()
    {
        if (_composing == null)
        {
            PlayBackgroundMusic();
        }
        else
        {
            StartRoutine(PlayWhenComposed(_composing));
        }
    }

    private IEnumerator PlayWhenComposed(Task<AudioClip> composing)
    {
        yield return new WaitUntil(() => composing.IsCompleted);
        musicAudioClip = composing.IsCompletedSuccessfully ? composing.Result : null;
        if (composing.Exception is { } failure)
        {
            Log.Error($"{nameof(AudioManager)}: the music could not be composed: {failure.InnerException?.Message}");
        }
        PlayBackgroundMusic();
    }

    private void PlayOn(AudioSource? source, string name, AudioClip? clip)
    {
        var channel = Channel(source, name);
        if (channel != null)
        {
            channel.clip = clip;
            channel.Play();
        }
    }

    private AudioSource? Channel(AudioSource? source, string name)
    {
        if (source == null)
        {
            Log.Warning($"{nameof(AudioManager)} on {SceneObject.Name}: {name} is not set; nothing is played.");
        }
        return source;
    }
}
