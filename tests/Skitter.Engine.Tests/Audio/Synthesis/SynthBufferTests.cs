/*
 * Checks the buffer that synthesized sound is added into: wrapping, bounds, panning, mixing and
 * conversion to a clip, and the reverb that feeds one buffer into another. Sounds are placed by
 * start time in seconds, which at a rate of 1000 makes 0.9 s frame 900. A circular buffer carries
 * what passes its end round to its start, while a plain one throws.
 */
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Engine.Tests.Audio.Synthesis;

public sealed class SynthBufferTests
{
    [Fact]
    public void A_circular_buffer_wraps_a_tail_past_its_end_to_its_start()
    {
        var buffer = new SynthBuffer(1000, 1, 1000, circular: true);
        var tone = ToneVoice.Note(Waveform.Sine, 50, Envelope.Percussive(0.001, 0.2), 1f);

        // The strike lasts about 0.2 s, so it runs from frame 900 past the end to about frame 100.
        // Frames 950 and 50 fall within it and 500 does not.
        tone.Render(buffer, start: 0.9, gate: tone.Envelope.StrikeLength);

        Assert.NotEqual(0f, buffer.Read(950).Left);
        Assert.NotEqual(0f, buffer.Read(50).Left);
        Assert.Equal(0f, buffer.Read(500).Left);
    }

    [Fact]
    public void A_plain_buffer_refuses_a_sound_that_does_not_fit()
    {
        var buffer = new SynthBuffer(1000, 1, 1000);
        var tone = ToneVoice.Note(Waveform.Sine, 50, Envelope.Percussive(0.001, 0.2), 1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => tone.Render(buffer, start: 0.9, gate: tone.Envelope.StrikeLength));
    }

    /// <summary>
    /// Left² + right² is 2 at each position: 1 + 1 in the centre and 1.41421² + 0 at the side. A
    /// centred sound therefore keeps its level in both channels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1.41421f, 0f)]
    [InlineData(1f, 0f, 1.41421f)]
    public void Panning_keeps_the_power_constant(float pan, float left, float right)
    {
        var (l, r) = SynthBuffer.PanGains(pan);

        Assert.Equal(left, l, 1e-4f);
        Assert.Equal(right, r, 1e-4f);
    }

    [Fact]
    public void Mix_adds_a_stretch_of_another_buffer_at_an_offset_and_mono_to_both_channels()
    {
        var target = new SynthBuffer(6, 2, 1000, circular: true);
        var source = new SynthBuffer(4, 1, 1000);
        for (var i = 0; i < 4; i++)
        {
            source.Add(i, i + 1);
        }

        // The source holds 1, 2, 3, 4. Three frames from index 1, doubled, are 4, 6, 8, and they
        // land on frames 4, 5 and, wrapped, 0.
        target.Mix(source, gain: 2f, offset: 4, from: 1, count: 3);

        Assert.Equal((4f, 4f), target.Read(4));
        Assert.Equal((6f, 6f), target.Read(5));
        Assert.Equal((8f, 8f), target.Read(0));
        Assert.Equal((0f, 0f), target.Read(1));
        // Only the target wraps: reading three frames from index 2 would pass the end of the
        // four-frame source.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.Mix(source, from: 2, count: 3));
    }

    [Fact]
    public void ToClip_removes_the_offset_and_sets_the_peak()
    {
        var buffer = new SynthBuffer(4, 1, 1000);
        foreach (var (frame, value) in new[] { (0, 1f), (1, 3f), (2, 1f), (3, -1f) })
        {
            buffer.Add(frame, value);
        }

        // The mean of 1, 3, 1, -1 is 1, which leaves 0, 2, 0, -2; scaling the peak to 0.5 gives 0,
        // 0.5, 0, -0.5. The next assertion compares halves of these.
        var clip = buffer.ToClip("test", 0.5f);

        Assert.Equal([0f, 0.25f, 0f, -0.25f], clip.Samples.ToArray().Select(s => s / 2).ToArray());
        Assert.Equal(0.5f, clip.Samples.ToArray().Max(Math.Abs));
        Assert.Equal(0.004f, clip.Length, 1e-6f);
    }

    [Fact]
    public void A_reverb_tail_rings_on_in_both_channels_and_over_a_loop_point()
    {
        var send = new SynthBuffer(44100, 1, 44100, circular: true);
        // The impulse sits 100 frames before the end, so sound in the first 4000 frames is its
        // tail carried over the loop point.
        send.Add(44000, 1f);
        var target = new SynthBuffer(44100, 2, 44100, circular: true);

        new Reverb(44100, roomSize: 0.85f, damping: 0.3f).Apply(send, target, wet: 1f, primeSeconds: 0.5);

        var early = target.Samples[..(2 * 4000)].ToArray();
        Assert.True(early.Max(Math.Abs) > 1e-4f);
        Assert.NotEqual(early.Where((_, i) => i % 2 == 0), early.Where((_, i) => i % 2 == 1));
    }
}
