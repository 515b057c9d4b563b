using Skitter.Engine.Audio;

namespace Skitter.Game;

/// <summary>
/// The game's synthesised clips, made once per process and shared by every scene (clips are
/// immutable). The effects are made on first use of <see cref="Shared"/> (a few milliseconds);
/// the music on first use of <see cref="Music"/> (about a second, spread over the cores).
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> Instance = new(() => new GameSounds());

    private readonly Lazy<AudioClip> _music = new(BackgroundMusic.Compose);

    private readonly Lazy<AudioClip> _musicBox = new(MusicBoxTune.Compose);

    private GameSounds()
    {
        Jump = SoundEffects.Jump();
        Bite = SoundEffects.Bite();
        Dirt = SoundEffects.Dirt();
        Eat = SoundEffects.Eat();
        Coin = SoundEffects.Coin();
        Cookie = SoundEffects.Cookie();
        Click = SoundEffects.Click();
        Run = SoundEffects.Run();
    }

    public static GameSounds Shared => Instance.Value;

    private static readonly Lazy<Task<AudioClip>> Composing = new(() => Task.Run(() => Shared.Music));

    /// <summary>Starts composing the music in the background, so it is ready (or nearly) when first played.</summary>
    public static void WarmUp() => _ = MusicComposed;

    /// <summary>The music, composed on a worker: a scene need not wait for it to show its first frame.</summary>
    public static Task<AudioClip> MusicComposed => Composing.Value;

    public AudioClip Jump { get; }

    public AudioClip Bite { get; }

    public AudioClip Dirt { get; }

    public AudioClip Eat { get; }

    public AudioClip Coin { get; }

    public AudioClip Cookie { get; }

    /// <summary>Button click of the user interface.</summary>
    public AudioClip Click { get; }

    /// <summary>The running loop (loop it on the effect channel).</summary>
    public AudioClip Run { get; }

    /// <summary>The background music loop.</summary>
    public AudioClip Music => _music.Value;

    /// <summary>The music box's tune (made on first use).</summary>
    public AudioClip MusicBox => _musicBox.Value;
}
