using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>
/// The time stamp input scripts use: seconds from the start of the first frame seen to the
/// start of the current one, on the unscaled clock (pauses do not stop it). The recorder and
/// the player compute it the same way from the same clock, so a replay meets every stamp in
/// the very frame that recorded it.
/// </summary>
internal sealed class ScriptClock
{
    private readonly FrameClock _clock;
    private double? _origin;
    private double _frameStart;

    public ScriptClock(FrameClock clock) => _clock = clock;

    /// <summary>Called once per frame, at the input poll: the stamp of the frame that is starting.</summary>
    public double FrameStamp()
    {
        // The clock has already advanced by this frame's delta when the frame's input is polled.
        _origin ??= _clock.UnscaledTime - _clock.UnscaledDeltaTime;
        var stamp = Math.Max(0.0, _frameStart - _origin.Value);
        _frameStart = _clock.UnscaledTime;
        return stamp;
    }
}
