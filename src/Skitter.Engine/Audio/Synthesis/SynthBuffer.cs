using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A mono or stereo sample buffer that sounds are rendered and mixed into before they become an
/// <see cref="AudioClip"/>. A circular buffer wraps writes past its end to its start, which makes
/// a loop seamless: the tail of a note that rings past the loop point sounds at the loop's start.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] _data;

    public SynthBuffer(int frames, int channels, int sampleRate, bool circular = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A buffer has one or two channels.");
        }
        Frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        Circular = circular;
        _data = new float[frames * channels];
    }

    /// <summary>A buffer long enough for <paramref name="seconds"/>.</summary>
    public static SynthBuffer ForSeconds(double seconds, int channels, int sampleRate, bool circular = false) =>
        new(Math.Max(1, (int)Math.Round(seconds * sampleRate)), channels, sampleRate, circular);

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Whether writes past the end wrap to the start.</summary>
    public bool Circular { get; }

    /// <summary>Length in seconds.</summary>
    public double Seconds => Frames / (double)SampleRate;

    /// <summary>Interleaved samples.</summary>
    public Span<float> Samples => _data;

    /// <summary>The frame at <paramref name="seconds"/>.</summary>
    public int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Gains for a constant-power pan in [-1 left, 1 right]; the centre is (1, 1).</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle) * MathF.Sqrt(2f), MathF.Sin(angle) * MathF.Sqrt(2f));
    }

    /// <summary>Adds a sample at a frame to every channel.</summary>
    public void Add(int frame, float value) => AddStereo(frame, value, value);

    /// <summary>
    /// Adds a rendered mono sound from <paramref name="firstFrame"/> on, placed by
    /// <paramref name="pan"/> (see <see cref="PanGains"/>): how voices write into a buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddSound(int firstFrame, ReadOnlySpan<float> sound, float pan)
    {
        if (!Circular && (firstFrame < 0 || firstFrame + sound.Length > Frames))
        {
            throw new ArgumentOutOfRangeException(nameof(firstFrame), firstFrame, $"{sound.Length} frames from {firstFrame} do not fit in {Frames}.");
        }
        var (left, right) = PanGains(pan);
        var at = Index(firstFrame);
        for (var i = 0; i < sound.Length; i++)
        {
            if (Channels == 1)
            {
                _data[at] += sound[i] * (left + right) * 0.5f;
            }
            else
            {
                _data[2 * at] += sound[i] * left;
                _data[(2 * at) + 1] += sound[i] * right;
            }
            if (++at == Frames)
            {
                at = 0;
            }
        }
    }

    /// <summary>Adds a left and a right sample at a frame (their average on a mono buffer).</summary>
    public void AddStereo(int frame, float left, float right)
    {
        var index = Index(frame);
        if (Channels == 1)
        {
            _data[index] += (left + right) * 0.5f;
            return;
        }
        _data[2 * index] += left;
        _data[(2 * index) + 1] += right;
    }

    /// <summary>The left (or only) and right sample of a frame.</summary>
    public (float Left, float Right) Read(int frame)
    {
        var index = Index(frame);
        return Channels == 1 ? (_data[index], _data[index]) : (_data[2 * index], _data[(2 * index) + 1]);
    }

    /// <summary>
    /// Adds <paramref name="count"/> frames of <paramref name="other"/> from frame
    /// <paramref name="from"/> on (all of it by default; same rate; mono adds to both channels),
    /// times <paramref name="gain"/>, the first of them at <paramref name="offset"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SynthBuffer other, float gain = 1f, int offset = 0, int from = 0, int count = -1)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException("Only buffers of the same rate mix.", nameof(other));
        }
        count = count < 0 ? other.Frames - from : count;
        if (from < 0 || from + count > other.Frames)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"Frames {from}..{from + count} are not all in the {other.Frames} of the source.");
        }
        if (!Circular && (offset < 0 || offset + count > Frames))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"{count} frames do not fit at {offset} in {Frames}.");
        }
        var source = other._data;
        var at = Index(offset);
        for (var i = from; i < from + count; i++)
        {
            if (Channels == 1)
            {
                _data[at] += gain * (other.Channels == 1 ? source[i] : (source[2 * i] + source[(2 * i) + 1]) * 0.5f);
            }
            else if (other.Channels == 1)
            {
                _data[2 * at] += gain * source[i];
                _data[(2 * at) + 1] += gain * source[i];
            }
            else
            {
                _data[2 * at] += gain * source[2 * i];
                _data[(2 * at) + 1] += gain * source[(2 * i) + 1];
            }
            if (++at == Frames)
            {
                at = 0;
            }
        }
    }

    /// <summary>The largest absolute sample.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var sample in _data)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    /// <summary>The mean of one channel (its DC offset).</summary>
    public double Mean(int channel = 0)
    {
        double sum = 0;
        for (var i = channel; i < _data.Length; i += Channels)
        {
            sum += _data[i];
        }
        return sum / Frames;
    }

    /// <summary>Removes each channel's DC offset (a constant shift keeps a loop seamless).</summary>
    public void RemoveDc()
    {
        for (var channel = 0; channel < Channels; channel++)
        {
            var mean = (float)Mean(channel);
            for (var i = channel; i < _data.Length; i += Channels)
            {
                _data[i] -= mean;
            }
        }
    }

    /// <summary>Scales every sample so the peak is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current > 0)
        {
            Scale(peak / current);
        }
    }

    public void Scale(float gain)
    {
        for (var i = 0; i < _data.Length; i++)
        {
            _data[i] *= gain;
        }
    }

    /// <summary>The finished sound: DC removed, peak at <paramref name="peak"/>, as a clip (the buffer is copied).</summary>
    public AudioClip ToClip(string name, float peak)
    {
        RemoveDc();
        Normalize(peak);
        return new AudioClip(name, (float[])_data.Clone(), SampleRate, Channels);
    }

    private int Index(int frame)
    {
        if ((uint)frame < (uint)Frames)
        {
            return frame;
        }
        if (!Circular)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"The buffer has {Frames} frames.");
        }
        frame %= Frames;
        return frame < 0 ? frame + Frames : frame;
    }
}
