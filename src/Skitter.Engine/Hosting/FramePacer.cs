using System.Diagnostics;

namespace Skitter.Engine.Hosting;

/// <summary>
/// Holds a frame loop to a number of frames a second: each frame's deadline follows the last one
/// by the frame's length, and the loop waits out what is left of it. A frame that ran late moves
/// the deadlines on from then, so a stall is not followed by a burst of frames to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>A sleep can overshoot by about this much, so the end of a wait is spun instead.</summary>
    private const double SpinSeconds = 0.001;

    private double _deadline = double.NaN;

    /// <summary>
    /// The seconds to wait at <paramref name="now"/> (seconds on any steady clock) before the next
    /// frame of <paramref name="framesPerSecond"/> may start; none for a non-positive rate.
    /// </summary>
    public double Delay(double now, double framesPerSecond)
    {
        if (!(framesPerSecond > 0))
        {
            _deadline = double.NaN;
            return 0;
        }
        var length = 1.0 / framesPerSecond;
        _deadline = double.IsNaN(_deadline) || now - _deadline > length ? now + length : _deadline + length;
        return Math.Max(0, _deadline - now);
    }

    /// <summary>Waits the <see cref="Delay"/> on <paramref name="clock"/>.</summary>
    public void Wait(Stopwatch clock, double framesPerSecond)
    {
        var start = clock.Elapsed.TotalSeconds;
        var end = start + Delay(start, framesPerSecond);
        if (end - start > SpinSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(end - start - SpinSeconds));
        }
        while (clock.Elapsed.TotalSeconds < end)
        {
            Thread.SpinWait(20);
        }
    }
}
