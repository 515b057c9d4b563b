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
    public DateTime Now => DateTime.Now + _shift;

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow + _shift;
}
