using System.Collections;
using Skitter.Engine.Audio;

namespace Skitter.Game;

/// <summary>Volume fades as timed routines; the caller starts them on a component of its choice.</summary>
public static class AudioHelpers
{
    /// <summary>Elapsed time within this of the duration counts as the end, so float frame times cannot add a stray pass.</summary>
    private const double Tolerance = 1e-6;

    /// <summary>
    /// Plays <paramref name="source"/>, then moves its volume from its value at the start to
    /// <paramref name="targetVolume"/> over <paramref name="duration"/> seconds of frame time, one
    /// step per pass (the first pass runs when the routine starts). The pass that reaches the
    /// duration leaves the volume exactly at the target; the routine ends on the next pass.
    /// A duration of 0 or less only plays the source.
    /// </summary>
    public static IEnumerator FadeIn(AudioSource source, float duration, float targetVolume)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Play();
        return Fade(source, duration, targetVolume, stopAtEnd: false);
    }

    /// <summary>
    /// Moves the volume of <paramref name="source"/> from its value at the start to
    /// <paramref name="targetVolume"/> over <paramref name="duration"/> seconds as <see cref="FadeIn"/>
    /// does, then stops the source (at once for a duration of 0 or less).
    /// </summary>
    public static IEnumerator FadeOut(AudioSource source, float duration, float targetVolume)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Fade(source, duration, targetVolume, stopAtEnd: true);
    }

    private static IEnumerator Fade(AudioSource source, float duration, float targetVolume, bool stopAtEnd)
    {
        // Summed in double: thirty frames of 0.1 s reach 3 s on the thirtieth pass, not the thirty-first.
        var elapsed = 0.0;
        var start = source.volume;
        while (elapsed + Tolerance < duration)
        {
            elapsed += source.Time.DeltaTime;
            source.volume = elapsed + Tolerance >= duration
                ? targetVolume
                : start + ((float)Math.Clamp(elapsed / duration, 0, 1) * (targetVolume - start));
            yield return null;
        }
        if (stopAtEnd)
        {
            source.Stop();
        }
    }
}
