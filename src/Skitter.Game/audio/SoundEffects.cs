using Skitter.Engine.Audio;
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Game;

/// <summary>
/// The recipes of the game's short sounds, synthesised at load time (mono, 44.1 kHz). Each is a
/// few tones and noise bursts; the seeds are fixed, so every run sounds the same.
/// </summary>
public static class SoundEffects
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of the one-off effects: loud enough over the music, with headroom.</summary>
    private const float EffectPeak = 0.8f;

    /// <summary>A rising chirp with a puff of air: the legs kicking off.</summary>
    public static AudioClip Jump()
    {
        var buffer = SynthBuffer.ForSeconds(0.3, 1, SampleRate);
        new ToneVoice(Waveform.Triangle, 240, 820, Envelope.Percussive(0.006, 0.22), 0.7f) { GlideSeconds = 0.16 }
            .Render(buffer, 0, 0.226);
        new NoiseVoice(FilterKind.BandPass, 1800, 5200, Envelope.Percussive(0.01, 0.12), 0.5f) { Q = 1.2, Seed = 11 }
            .Render(buffer, 0, 0.13);
        return buffer.ToClip("jump", EffectPeak);
    }

    /// <summary>Two quick snaps of the mandibles over a dull thump.</summary>
    public static AudioClip Bite()
    {
        var buffer = SynthBuffer.ForSeconds(0.2, 1, SampleRate);
        DoubleCrunch(buffer, 3200, Envelope.Percussive(0.001, 0.045), 1f, 0.075, 21);
        new ToneVoice(Waveform.Sine, 190, 80, Envelope.Percussive(0.002, 0.11), 0.6f).Render(buffer, 0, 0.112);
        return buffer.ToClip("bite", EffectPeak);
    }

    /// <summary>A wet splat: noise whose brightness drains away, over a low blob.</summary>
    public static AudioClip Dirt()
    {
        var buffer = SynthBuffer.ForSeconds(0.42, 1, SampleRate);
        new NoiseVoice(FilterKind.LowPass, 2400, 260, Envelope.Percussive(0.004, 0.32), 1f) { Q = 2.5, Seed = 31 }
            .Render(buffer, 0, 0.324);
        new ToneVoice(Waveform.Sine, 150, 55, Envelope.Percussive(0.003, 0.28), 0.7f).Render(buffer, 0.01, 0.283);
        new NoiseVoice(FilterKind.LowPass, 1500, 300, Envelope.Percussive(0.003, 0.12), 0.5f) { Q = 3, Seed = 32 }
            .Render(buffer, 0.23, 0.123);
        return buffer.ToClip("dirt", EffectPeak);
    }

    /// <summary>Three crunchy munches, each a little different.</summary>
    public static AudioClip Eat()
    {
        var buffer = SynthBuffer.ForSeconds(0.62, 1, SampleRate);
        for (var munch = 0; munch < 3; munch++)
        {
            var start = munch * 0.19;
            Crunch(buffer, start, 1500 - (munch * 180), Envelope.Percussive(0.004, 0.11), 1f - (munch * 0.12f), 41u + (uint)munch);
            new ToneVoice(Waveform.Sine, 230, 140, Envelope.Percussive(0.003, 0.07), 0.35f).Render(buffer, start, 0.073);
        }
        return buffer.ToClip("eat", EffectPeak);
    }

    /// <summary>The bright two-note chime of a coin.</summary>
    public static AudioClip Coin()
    {
        var buffer = SynthBuffer.ForSeconds(0.5, 1, SampleRate);
        Chime(buffer, 0, Tuning.Midi("B5"), Envelope.Percussive(0.002, 0.12), 0.7f);
        Chime(buffer, 0.075, Tuning.Midi("E6"), Envelope.Percussive(0.002, 0.4), 0.8f);
        return buffer.ToClip("coin", EffectPeak);
    }

    /// <summary>A crunch and a happy sparkle going up.</summary>
    public static AudioClip Cookie()
    {
        var buffer = SynthBuffer.ForSeconds(0.6, 1, SampleRate);
        DoubleCrunch(buffer, 2400, Envelope.Percussive(0.002, 0.07), 0.9f, 0.07, 51);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < sparkle.Length; i++)
        {
            Chime(buffer, 0.12 + (i * 0.06), Tuning.Midi(sparkle[i]), Envelope.Percussive(0.002, 0.25), 0.35f);
        }
        return buffer.ToClip("cookie", EffectPeak);
    }

    /// <summary>A soft, short tick for buttons.</summary>
    public static AudioClip Click()
    {
        var buffer = SynthBuffer.ForSeconds(0.06, 1, SampleRate);
        new ToneVoice(Waveform.Sine, 1900, 1500, Envelope.Percussive(0.0008, 0.035), 0.6f).Render(buffer, 0, 0.0358);
        new NoiseVoice(FilterKind.HighPass, 3500, 3500, Envelope.Percussive(0.0005, 0.008), 0.5f) { Seed = 61 }.Render(buffer, 0, 0.0085);
        return buffer.ToClip("click", 0.6f);
    }

    /// <summary>
    /// Tiny scuttling clicks of six legs, looping seamlessly (the game shifts its pitch with the
    /// walking speed and loops it on the effect channel).
    /// </summary>
    public static AudioClip Run()
    {
        const int steps = 12;
        var buffer = SynthBuffer.ForSeconds(0.48, 1, SampleRate, circular: true);
        var chance = new NoiseSource(71);
        var spacing = buffer.Seconds / steps;
        for (var step = 0; step < steps; step++)
        {
            var start = (step + (chance.Next() * 0.25)) * spacing;
            var tick = Envelope.Percussive(0.0005, 0.006 + (chance.NextUnit() * 0.006));
            var hz = 2600 + (chance.NextUnit() * 2600);
            new NoiseVoice(FilterKind.BandPass, hz, hz * 0.8, tick, 0.6f + (chance.NextUnit() * 0.4f)) { Q = 2.2, Seed = 72u + (uint)step }
                .Render(buffer, start, tick.StrikeLength);
        }
        return buffer.ToClip("run", 0.35f);
    }

    /// <summary>A crisp burst of band-passed noise whose pitch drops as it dies: snaps, crunches, munches.</summary>
    private static void Crunch(SynthBuffer buffer, double start, double hz, Envelope envelope, float gain, uint seed) =>
        new NoiseVoice(FilterKind.BandPass, hz, hz * 0.6, envelope, gain) { Q = 1.5, Seed = seed }.Render(buffer, start, envelope.StrikeLength);

    /// <summary>Two crunches <paramref name="gap"/> seconds apart, the second a little lower and softer.</summary>
    private static void DoubleCrunch(SynthBuffer buffer, double hz, Envelope envelope, float gain, double gap, uint seed)
    {
        Crunch(buffer, 0, hz, envelope, gain, seed);
        Crunch(buffer, gap, hz * 0.82, envelope, gain * 0.8f, seed + 1);
    }

    /// <summary>A bell-like note: a sine whose brightness (frequency modulation) dies with it.</summary>
    private static void Chime(SynthBuffer buffer, double start, int midi, Envelope envelope, float gain) =>
        (ToneVoice.Note(Waveform.Sine, Tuning.Frequency(midi), envelope, gain) with { FmRatio = 2, FmDepth = 0.6 })
            .Render(buffer, start, envelope.StrikeLength);
}
