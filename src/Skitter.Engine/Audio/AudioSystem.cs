using Skitter.Engine.Core;

namespace Skitter.Engine.Audio;

/// <summary>
/// The runtime's audio: it keeps every source's playback time (at the start of each frame,
/// by the frame's real time, so the time scale does not slow sound) and, when a sound device is
/// open, pushes the mix of the playing sources to it at the end of the frame. Without a device
/// the system is silent and the timing is exactly the same.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    /// <summary>Sample rate of the mix sent to the device.</summary>
    public const int MixRate = 44100;

    private readonly EngineRuntime _runtime;
    private readonly List<AudioSource> _sources = [];
    private readonly Action<Span<float>> _mix;
    private RaylibAudioDevice? _device;
    private float _masterVolume = 1f;

    private AudioSystem(EngineRuntime runtime, RaylibAudioDevice? device)
    {
        _runtime = runtime;
        _device = device;
        _mix = Mix;
    }

    /// <summary>True when no sound device is open (headless runs, machines without sound).</summary>
    public bool IsSilent => _device == null;

    /// <summary>Silences everything without changing any timing (the command line's --mute).</summary>
    public bool Muted { get; set; }

    /// <summary>Gain in [0, 1] applied to the whole mix; values outside are clamped.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? _masterVolume : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sources created in the runtime and not yet destroyed.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>
    /// Adds the audio system to a runtime, before any source is created. With
    /// <paramref name="openDevice"/> it tries raylib's default sound device and stays silent
    /// (logged) when none opens. Call on the main thread, which also disposes it.
    /// </summary>
    public static AudioSystem Install(EngineRuntime runtime, bool openDevice, bool muted = false)
    {
        if (runtime.TryGet<AudioSystem>() != null)
        {
            throw new InvalidOperationException("The runtime already has an audio system; install it before creating any audio source.");
        }
        var system = new AudioSystem(runtime, openDevice ? RaylibAudioDevice.TryOpen(runtime.Log) : null) { Muted = muted };
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>The runtime's audio system; a silent one is installed if it has none.</summary>
    public static AudioSystem Of(EngineRuntime runtime) => runtime.TryGet<AudioSystem>() ?? Install(runtime, openDevice: false);

    /// <summary>At the start of the frame: every playing source advances by the frame's real time.</summary>
    void IFrameSystem.BeginFrame()
    {
        var seconds = _runtime.Time.UnscaledDeltaTime;
        foreach (var source in _sources)
        {
            source.Advance(seconds);
        }
    }

    /// <summary>At the end of the frame: the device gets the mix it is ready for.</summary>
    void IFrameSystem.EndFrame() => _device?.Feed(_mix);

    /// <summary>Closes the sound device.</summary>
    public void Dispose()
    {
        _device?.Dispose();
        _device = null;
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Mixes the playing sources into <paramref name="stereo"/> (interleaved left, right at <see cref="MixRate"/>).</summary>
    internal void Mix(Span<float> stereo) => AudioMixer.Mix(_sources, stereo, Muted ? 0f : _masterVolume);
}
