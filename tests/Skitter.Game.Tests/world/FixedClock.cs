using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.world;

/// <summary>A calendar clock stopped at one local date and time.</summary>
internal sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now => now;

    public DateTime UtcNow => now.ToUniversalTime();
}
