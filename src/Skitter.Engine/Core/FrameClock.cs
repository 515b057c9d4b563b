namespace Skitter.Engine.Core;

/// <summary>
/// The clocks of a runtime. Game time is stretched by <see cref="TimeScale"/>; unscaled time is not.
/// Inside a physics step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The physics step length in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The longest frame the clock accepts, so one stall cannot run away.</summary>
    public const float MaxFrameTime = 0.333f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDelta;

    /// <summary>Seconds of game time of this frame, outside the physics step's view.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds of this frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time => (float)GameTime;

    /// <summary>Game time in double precision (deadlines are kept in it).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the runtime started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics steps taken since the runtime started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the runtime runs a physics step.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>How fast game time runs: 1 normal, 0 paused (physics and game-time waits stand still).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal double Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        var delta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameTime) : 0f;
        FrameCount++;
        UnscaledDeltaTime = delta;
        UnscaledTime += delta;
        FrameDelta = delta * _timeScale;
        GameTime += FrameDelta;
        Accumulator += FrameDelta;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        Accumulator -= FixedStep;
    }
}
