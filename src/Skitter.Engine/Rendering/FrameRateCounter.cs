namespace Skitter.Engine.Rendering;

/// <summary>Frames per second of real time, averaged over half-second windows.</summary>
public sealed class FrameRateCounter
{
    private const double Window = 0.5;
    private double _time;
    private int _frames;

    /// <summary>The last window's average; 0 until one has passed.</summary>
    public float Value { get; private set; }

    /// <summary>Counts one frame of <paramref name="seconds"/> real time.</summary>
    public void Add(float seconds)
    {
        _time += seconds;
        _frames++;
        if (_time >= Window)
        {
            Value = (float)(_frames / _time);
            _time = 0;
            _frames = 0;
        }
    }
}
