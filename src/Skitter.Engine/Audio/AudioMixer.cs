namespace Skitter.Engine.Audio;

/// <summary>
/// Mixes the playing sources into interleaved stereo at <see cref="AudioSystem.MixRate"/>:
/// each playback is read at its clip's rate × pitch with linear interpolation, scaled by the
/// source's volume and channel volume, summed, scaled by the master gain and limited to [-1, 1].
/// </summary>
internal static class AudioMixer
{
    public static void Mix(IReadOnlyList<AudioSource> sources, Span<float> stereo, float masterGain)
    {
        stereo.Clear();
        // By index: no enumerator is allocated for each buffer the device asks for.
        for (var s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            if (!source.isPlaying)
            {
                continue;
            }
            var gain = source.mute ? 0f : source.volume * source.channelVolume * masterGain;
            if (source.MainPlayback is { } main)
            {
                Render(main, source.loop, source.pitch, gain, stereo);
            }
            foreach (var shot in source.OneShots)
            {
                Render(shot, false, source.pitch, gain * shot.VolumeScale, stereo);
            }
        }
        foreach (ref var sample in stereo)
        {
            sample = Math.Clamp(sample, -1f, 1f);
        }
    }

    private static void Render(AudioPlayback playback, bool loop, float pitch, float gain, Span<float> stereo)
    {
        var clip = playback.Clip;
        var frames = clip.FrameCount;
        if (playback.NeedsSync)
        {
            playback.RenderFrame = playback.Position * clip.SampleRate;
            playback.NeedsSync = false;
        }
        var step = pitch * clip.SampleRate / (double)AudioSystem.MixRate;
        var cursor = playback.RenderFrame;
        var count = stereo.Length / 2;
        if (gain <= 0f)
        {
            // Silent, but the cursor keeps pace so unmuting resumes in the right place.
            cursor += step * count;
            playback.RenderFrame = loop && frames > 0 ? cursor % frames : cursor;
            return;
        }
        for (var i = 0; i < count; i++)
        {
            if (cursor >= frames)
            {
                if (!loop || frames == 0)
                {
                    break;
                }
                cursor %= frames;
            }
            var index = (int)cursor;
            var fraction = (float)(cursor - index);
            var next = index + 1 < frames ? index + 1 : loop ? 0 : index;
            var (left0, right0) = clip.Frame(index);
            var (left1, right1) = clip.Frame(next);
            stereo[2 * i] += gain * (left0 + ((left1 - left0) * fraction));
            stereo[(2 * i) + 1] += gain * (right0 + ((right1 - right0) * fraction));
            cursor += step;
        }
        playback.RenderFrame = cursor;
    }
}
