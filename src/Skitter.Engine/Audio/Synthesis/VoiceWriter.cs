/*
 * One pooled scratch span passes through three steps in order: the shape fills it, the envelope
 * changes it in place, the target takes it.
 */
using System.Buffers;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>Renders a voice into a buffer: raw sound for the envelope's whole duration, shaped, then placed.</summary>
internal static class VoiceWriter
{
    public static void Write<TShape>(in TShape shape, SynthBuffer target, double start, double gate)
        where TShape : struct, ISoundShape
    {
        var rate = target.SampleRate;
        var count = target.FrameAt(shape.Envelope.Duration(gate));
        var scratch = ArrayPool<float>.Shared.Rent(count);
        try
        {
            // Rent may return a longer array with old samples in it, so the span stops at count
            // and Fill must set every element.
            var sound = scratch.AsSpan(0, count);
            shape.Fill(sound, rate, gate);
            shape.Envelope.Apply(sound, gate, rate, shape.Gain);
            target.AddSound(target.FrameAt(start), sound, shape.Pan);
        }
        finally
        {
            // Runs even when a step throws, so the array still goes back to the pool.
            ArrayPool<float>.Shared.Return(scratch);
        }
    }
}
