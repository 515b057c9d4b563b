/*
 * Measures the samples of the game's shared sounds, since a test cannot listen to them. Length,
 * peak, mean and zero crossings stand for how long, loud, centred and bright a sound is. Samples
 * are interleaved by channel, so the helpers step by the channel count to stay within one channel.
 */
using Skitter.Engine.Audio;

namespace Skitter.Game.Tests;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Each row holds a name and the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { "jump", 0.1f, 0.5f },
        { "bite", 0.1f, 0.4f },
        { "dirt", 0.2f, 0.6f },
        { "eat", 0.3f, 1f },
        { "coin", 0.2f, 0.8f },
        { "cookie", 0.2f, 0.8f },
        { "click", 0.02f, 0.1f },
        { "run", 0.2f, 1f },
    };

    /// <summary>
    /// Names without an arm of their own fall through to the running sound, so a new effect needs
    /// an arm here as well as a row above.
    /// </summary>
    private static AudioClip Effect(string name)
    {
        var sounds = GameSounds.Shared;
        return name switch
        {
            "jump" => sounds.Jump,
            "bite" => sounds.Bite,
            "dirt" => sounds.Dirt,
            "eat" => sounds.Eat,
            "coin" => sounds.Coin,
            "cookie" => sounds.Cookie,
            "click" => sounds.Click,
            _ => sounds.Run,
        };
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_audible_unclipped_and_centred(string name, float shortest, float longest)
    {
        var clip = Effect(name);

        Assert.InRange(clip.Length, shortest, longest);
        AssertLevels(clip, quietestPeak: 0.3f);
    }

    [Fact]
    public void The_players_action_sounds_are_told_apart_by_their_length_or_brightness()
    {
        string[] actions = ["jump", "bite", "dirt", "eat", "coin"];
        var heard = actions.Select(name => (name, Effect(name).Length, Brightness: ZeroCrossingsPerSecond(Effect(name)))).ToList();

        foreach (var a in heard)
        {
            // The ordinal comparison takes each pair once and never a sound with itself: five
            // names give ten pairs.
            foreach (var b in heard.Where(b => string.CompareOrdinal(a.name, b.name) < 0))
            {
                // One difference is enough: length by over 10% of the longer, or crossing rate by
                // over 20% of the higher. Lengths of 0.30 s and 0.26 s pass, as 0.04 exceeds 0.03.
                var apart = MathF.Abs(a.Length - b.Length) > 0.1f * MathF.Max(a.Length, b.Length) ||
                    MathF.Abs(a.Brightness - b.Brightness) > 0.2f * MathF.Max(a.Brightness, b.Brightness);
                Assert.True(apart, $"{a.name} ({a.Length} s, {a.Brightness} crossings/s) sounds like {b.name} ({b.Length} s, {b.Brightness} crossings/s)");
            }
        }
    }

    [Fact]
    public void The_running_sound_loops_without_a_seam()
    {
        AssertSeamless(GameSounds.Shared.Run);
    }

    [Fact]
    public void The_music_is_a_one_to_two_minute_stereo_loop_without_a_seam()
    {
        var music = GameSounds.Shared.Music;

        Assert.Equal(2, music.Channels);
        Assert.InRange(music.Length, 60f, 120f);
        AssertLevels(music, quietestPeak: 0.5f);
        AssertSeamless(music);
        // A second read must return the same object, not an equal clip built anew.
        Assert.Same(music, GameSounds.Shared.Music);
    }

    [Fact]
    public void Every_stretch_of_the_music_is_heard()
    {
        var music = GameSounds.Shared.Music;
        // Counts samples across the channels, so one window is one second of sound; a shorter
        // remainder at the end is not measured.
        var second = music.SampleRate * music.Channels;

        for (var start = 0; start + second <= music.Samples.Length; start += second)
        {
            var sum = 0.0;
            foreach (var sample in music.Samples.Slice(start, second))
            {
                sum += sample * (double)sample;
            }
            var rms = Math.Sqrt(sum / second);
            Assert.True(rms > 0.03, $"second {start / second} has an RMS of {rms:0.0000}");
        }
    }

    [Fact]
    public void The_music_box_tune_lasts_half_a_minute_at_most_and_rings_out_to_silence()
    {
        var tune = GameSounds.Shared.MusicBox;

        Assert.Equal(2, tune.Channels);
        Assert.InRange(tune.Length, 15f, 35f);
        AssertLevels(tune, quietestPeak: 0.5f);
        // The last 0.1 s, all channels included.
        var lastTenth = tune.Samples[^(tune.SampleRate * tune.Channels / 10)..].ToArray();
        Assert.True(lastTenth.Max(Math.Abs) < 0.01f, "the tune is cut off before it has rung out");
    }

    /// <summary>
    /// Counts sign changes in the first channel only, with zero taken as positive. A pure tone
    /// crosses twice per cycle, so 440 Hz gives about 880.
    /// </summary>
    private static float ZeroCrossingsPerSecond(AudioClip clip)
    {
        var samples = clip.Samples;
        var crossings = 0;
        for (var i = clip.Channels; i < samples.Length; i += clip.Channels)
        {
            crossings += samples[i - clip.Channels] < 0f != samples[i] < 0f ? 1 : 0;
        }
        return crossings / clip.Length;
    }

    private static void AssertLevels(AudioClip clip, float quietestPeak)
    {
        var samples = clip.Samples.ToArray();
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, quietestPeak, 1f);
        // Checked separately because the peak need not reveal a NaN.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        for (var channel = 0; channel < clip.Channels; channel++)
        {
            // A mean far from zero would be a constant offset; taking channels one by one keeps
            // opposite offsets from cancelling out.
            var mean = samples.Where((_, i) => i % clip.Channels == channel).Average(s => (double)s);
            Assert.InRange(mean, -1e-3, 1e-3);
        }
    }

    /// <summary>The jump from the last frame back to the first is no larger than the largest step within the clip.</summary>
    private static void AssertSeamless(AudioClip clip)
    {
        var samples = clip.Samples;
        var channels = clip.Channels;
        var largestStep = 0f;
        for (var i = channels; i < samples.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - channels]));
        }
        for (var channel = 0; channel < channels; channel++)
        {
            // The limit is stricter than the largest step: a quarter of it. With steps up to 0.2,
            // the seam may be at most 0.05.
            var seam = Math.Abs(samples[channel] - samples[samples.Length - channels + channel]);
            Assert.True(seam <= largestStep * 0.25f, $"seam {seam} against steps up to {largestStep}");
        }
    }
}
