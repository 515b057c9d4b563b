namespace Skitter.Engine.Platform;

/// <summary>The calendar clock (the game's frame clock is <see cref="Timing.FrameClock"/>).</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Universal date and time.</summary>
    DateTime UtcNow { get; }
}
