using Skitter.Engine.Core;

namespace Skitter.Engine.Hosting;

/// <summary>
/// Gives the garbage of a load back to the system once the process has gone quiet after it. Steady
/// play allocates nothing, so no collection ever runs after a load on its own, and what a load
/// left (the music's synthesis buffers, the scene builders' scratch) would stay
/// resident for the rest of the run. After a burst of at least <see cref="Burst"/> bytes, once a
/// half second of frames has allocated less than <see cref="Quiet"/> bytes, one compacting
/// collection that returns freed memory runs (a pause of a few tens of milliseconds): half a
/// second after a load, once, never again in steady play.
/// Added by the window host; runs in <see cref="EndFrame"/>.
/// </summary>
internal sealed class SettledGarbageTrim : IFrameSystem
{
    /// <summary>Allocation since the last trim that makes another worth its pause.</summary>
    public const long Burst = 16L << 20;

    /// <summary>Allocation over the settling frames below which the process counts as quiet.</summary>
    public const long Quiet = 256L << 10;

    /// <summary>Frames (half a second at 60) the process must stay quiet.</summary>
    public const int SettlingFrames = 30;

    private readonly DevLog _log;
    private readonly Func<long> _allocated;
    private readonly Action _collect;
    private long _atLastTrim;
    private long _atQuietStart;
    private int _quietFrames;

    /// <summary>The process's own allocation count and collector.</summary>
    public SettledGarbageTrim(DevLog log)
        : this(log, () => GC.GetTotalAllocatedBytes(), () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true))
    {
    }

    /// <summary>For tests: <paramref name="allocated"/> counts the bytes allocated so far, <paramref name="collect"/> trims.</summary>
    internal SettledGarbageTrim(DevLog log, Func<long> allocated, Action collect)
    {
        _log = log;
        _allocated = allocated;
        _collect = collect;
        _atLastTrim = _atQuietStart = allocated();
    }

    /// <summary>How many trims have run.</summary>
    public int Trims { get; private set; }

    public void EndFrame()
    {
        var now = _allocated();
        if (now - _atQuietStart > Quiet)
        {
            _atQuietStart = now;
            _quietFrames = 0;
            return;
        }
        if (++_quietFrames < SettlingFrames || now - _atLastTrim < Burst)
        {
            return;
        }
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        var paused = GC.GetTotalPauseDuration();
        _collect();
        Trims++;
        _log.Info($"Load settled: the managed heap gave back {(committed - GC.GetGCMemoryInfo().TotalCommittedBytes) >> 20} MB in a {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F0} ms pause.");
        _atLastTrim = _atQuietStart = _allocated();
        _quietFrames = 0;
    }
}
