using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Hosting;

public class SettledGarbageTrimTests
{
    private long _allocated;
    private int _collections;

    private SettledGarbageTrim Trim() => new(new DevLog { WriteToConsole = false }, () => _allocated, () => _collections++);

    /// <summary>Runs <paramref name="frames"/> frames, each allocating <paramref name="bytesPerFrame"/>.</summary>
    private static void Frames(SettledGarbageTrim trim, ref long allocated, int frames, long bytesPerFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            allocated += bytesPerFrame;
            trim.EndFrame();
        }
    }

    [Theory]
    // A load's burst, then quiet play: one trim, once the settling frames are over.
    [InlineData(SettledGarbageTrim.Burst, 0L, 1)]
    // A few bytes a frame in play are still quiet.
    [InlineData(SettledGarbageTrim.Burst, 100L, 1)]
    // Too little allocated since the start for a trim to be worth its pause.
    [InlineData(SettledGarbageTrim.Burst / 2, 0L, 0)]
    // A process that keeps allocating (a load going on) is never trimmed meanwhile.
    [InlineData(SettledGarbageTrim.Burst, SettledGarbageTrim.Quiet, 0)]
    public void A_burst_is_trimmed_once_the_process_goes_quiet(long burst, long bytesPerFrame, int trims)
    {
        var trim = Trim();
        _allocated += burst;
        Frames(trim, ref _allocated, 10 * SettledGarbageTrim.SettlingFrames, bytesPerFrame);
        Assert.Equal(trims, _collections);
        Assert.Equal(trims, trim.Trims);
    }

    [Fact]
    public void The_trim_waits_for_the_settling_frames_and_comes_again_only_after_another_burst()
    {
        var trim = Trim();
        // The frame that ends the burst, then the quiet ones.
        _allocated += SettledGarbageTrim.Burst;
        trim.EndFrame();
        Frames(trim, ref _allocated, SettledGarbageTrim.SettlingFrames - 1, 0);
        Assert.Equal(0, _collections);
        Frames(trim, ref _allocated, 1, 0);
        Assert.Equal(1, _collections);
        Frames(trim, ref _allocated, 100 * SettledGarbageTrim.SettlingFrames, 0);
        Assert.Equal(1, _collections);
        _allocated += SettledGarbageTrim.Burst;
        trim.EndFrame();
        Frames(trim, ref _allocated, SettledGarbageTrim.SettlingFrames, 0);
        Assert.Equal(2, _collections);
    }
}
