namespace Skitter.Engine.Platform;

/// <summary>
/// The machine's clock moved so that it reads a given date and time at its creation, then runs on
/// at the machine's pace: a replayed run meets the calendar its recording met.
/// </summary>
public sealed class ShiftedClock : IClock
{
    private readonly TimeSpan _shift;

    /// <param name="start">The local date and time the clock reads now.</param>
    public ShiftedClock(DateTime start) => _shift = start - DateTime.Now;

    /// <inheritdoc/>
    public DateTime Now => Shifted(DateTime.Now);

    /// <inheritdoc/>
    public DateTime UtcNow => Shifted(DateTime.UtcNow);

    // A start at the calendar's end stays there rather than running past it.
    private DateTime Shifted(DateTime machine) => _shift > DateTime.MaxValue - machine ? DateTime.MaxValue : machine + _shift;
}
