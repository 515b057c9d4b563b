namespace Skitter.Engine.Rendering;

/// <summary>
/// Picks the share of the window's resolution the 3D view is drawn at, so the frame rate holds its
/// target where the GPU (or a software rasteriser) cannot fill every pixel in time: judged over
/// half-second windows, a slow window lowers the scale about as far as its pixel cost asks, a
/// window with clear headroom raises it a step, one a little above the target keeps it, and one
/// pinned at the target tries a step up after a while, waiting twice as long after each try that
/// failed (a vsync-capped frame rate never shows headroom). A clearly slow stretch lowers the scale
/// after a few frames instead of a whole window, so a heavier view costs a dip rather than a
/// second under the target. Windows with a hitch (a load, a stall) are not judged.
/// </summary>
public sealed class DynamicResolution
{
    private const double Window = 0.5;
    private const double QuickWindow = 0.15;
    private const float Step = 0.05f;
    private const double Hitch = 0.25;
    private const double FirstProbeDelay = 4.0;
    private const double LongestProbeDelay = 64.0;

    private double _time;
    private int _frames;
    private bool _hitch;
    private double _quickTime;
    private int _quickFrames;
    private double _steady;
    private double _probeDelay = FirstProbeDelay;
    private bool _probing;

    /// <summary>The share of the window's width and height drawn now, between the minimum and 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Starts again at full resolution (after the settings changed, say).</summary>
    public void Reset()
    {
        Scale = 1f;
        RestartWindows();
        _steady = 0;
        _probeDelay = FirstProbeDelay;
        _probing = false;
    }

    /// <summary>Counts one frame of <paramref name="seconds"/> real time towards <paramref name="targetFrameRate"/>.</summary>
    public void Add(float seconds, int targetFrameRate, float minimumScale)
    {
        var minimum = Math.Clamp(minimumScale, 0.25f, 1f);
        _time += seconds;
        _frames++;
        _quickTime += seconds;
        _quickFrames++;
        _hitch |= seconds > Hitch;
        if (targetFrameRate <= 0)
        {
            RestartWindows();
            return;
        }
        var budget = 1.0 / targetFrameRate;
        if (_quickTime >= QuickWindow)
        {
            var quickFrameTime = _quickTime / _quickFrames;
            _quickTime = 0;
            _quickFrames = 0;
            // Under 94% of the target over a few frames is a heavier view, not jitter: waiting out the
            // window would cost it a whole half second.
            if (!_hitch && Scale > minimum && quickFrameTime > budget / 0.94)
            {
                // The frames that asked for it are not judged again by the window.
                RestartWindows();
                Lower(quickFrameTime, budget, minimum);
                return;
            }
        }
        if (_time < Window)
        {
            return;
        }
        var frameTime = _time / _frames;
        var windowTime = _time;
        var hitch = _hitch;
        RestartWindows();
        if (hitch)
        {
            return;
        }
        // A window under 98% of the target does not hold it; a vsync-capped rate wanders less than that.
        if (frameTime > budget / 0.98)
        {
            Lower(frameTime, budget, minimum);
        }
        else if (frameTime < budget * 0.75 && Scale < 1f)
        {
            // Only a wide margin may be spent: the next view can cost a fifth more than this one.
            Scale = MathF.Min(1f, Steps(Scale + Step));
            _steady = 0;
        }
        else if (Scale < 1f && frameTime < budget * 0.97)
        {
            // Clearly above the target but without room for a step: the margin that keeps it.
            _probing = false;
            _steady = 0;
        }
        else if (Scale < 1f)
        {
            _probing = false;
            _steady += windowTime;
            if (_steady >= _probeDelay)
            {
                Scale = MathF.Min(1f, Steps(Scale + Step));
                _probing = true;
                _steady = 0;
            }
        }
    }

    /// <summary>Lowers the scale for frames of <paramref name="frameTime"/>.</summary>
    private void Lower(double frameTime, double budget, float minimum)
    {
        // Pixel cost goes with the square of the scale; part of a frame does not scale at all, so aim low.
        var wanted = Scale * (float)Math.Sqrt(budget / frameTime) - 0.02f;
        Scale = Math.Clamp(Steps(MathF.Min(Scale - Step, wanted)), minimum, 1f);
        if (_probing)
        {
            _probeDelay = Math.Min(_probeDelay * 2, LongestProbeDelay);
        }
        _probing = false;
        _steady = 0;
    }

    private void RestartWindows()
    {
        _time = 0;
        _frames = 0;
        _hitch = false;
        _quickTime = 0;
        _quickFrames = 0;
    }

    /// <summary>Rounds to whole steps, so the view's target is remade only for real changes.</summary>
    private static float Steps(float scale) => MathF.Round(scale / Step) * Step;
}
