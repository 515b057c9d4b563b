using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.world;

/// <summary>A calendar clock stopped at one local date and time, moved only by the test.</summary>
internal sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public DateTime UtcNow => Now.ToUniversalTime();
}
