namespace Skitter.Engine.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM in [-1, 1], mono or stereo (interleaved left,
/// right). Clips are immutable once made, so one clip may be shared by any number of sources
/// and runtimes.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="name">For logs and diagnostics.</param>
    /// <param name="samples">Interleaved samples; the clip keeps this array, so the caller must not change it afterwards.</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        }
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>Length in seconds, in double precision (playback positions are kept in it).</summary>
    public double LengthSeconds => FrameCount / (double)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The left (or only) and right sample of frame <paramref name="frame"/>.</summary>
    internal (float Left, float Right) Frame(int frame)
    {
        if (Channels == 1)
        {
            var value = _samples[frame];
            return (value, value);
        }
        return (_samples[2 * frame], _samples[(2 * frame) + 1]);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
