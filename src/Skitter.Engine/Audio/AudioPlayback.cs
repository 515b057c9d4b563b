namespace Skitter.Engine.Audio;

/// <summary>
/// One clip being played by a source: its logical position, which the frame clock advances, and
/// the mixer's own cursor, which the audio device's consumption advances. The mixer takes the
/// logical position over whenever playback is (re)started or sought.
/// </summary>
internal sealed class AudioPlayback
{
    /// <summary>The clip; set with <see cref="Start"/>.</summary>
    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Seconds into the clip, advanced by real frame time × pitch.</summary>
    public double Position { get; set; }

    public float VolumeScale { get; private set; }

    /// <summary>The mixer's read cursor, in frames of the clip.</summary>
    public double RenderFrame { get; set; }

    /// <summary>When set, the mixer moves its cursor to <see cref="Position"/> before reading.</summary>
    public bool NeedsSync { get; set; }

    /// <summary>(Re)starts this playback on <paramref name="clip"/> at <paramref name="position"/>: a source reuses its ended playbacks, so that playing a sound allocates nothing.</summary>
    public AudioPlayback Start(AudioClip clip, double position, float volumeScale)
    {
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
        RenderFrame = 0;
        NeedsSync = true;
        return this;
    }
}
