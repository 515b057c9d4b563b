/*
 * Checks that one throwing frame system does not stop the frame loop, and that a clock at the last
 * representable date does not overflow. The first test runs a failing and a healthy system in one
 * runtime and compares their hook counts.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Core;

public sealed class FailingSystemTests
{
    [Fact]
    public void A_system_that_throws_is_logged_once_and_left_out_while_the_others_run_on_and_the_quit_still_reaches_it()
    {
        var log = new DevLog { WriteToConsole = false };
        using var runtime = new EngineRuntime(log);
        var failing = new FailingSystem(failFromUpdate: 2);
        var healthy = new FailingSystem(failFromUpdate: int.MaxValue);
        runtime.AddSystem(failing);
        runtime.AddSystem(healthy);

        for (var i = 0; i < 5; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        runtime.RaiseApplicationQuit();

        // The second Update throws, so it is counted, but only the first frame reaches EndFrame.
        Assert.Equal((2, 1), (failing.Updates, failing.EndFrames));
        Assert.Equal((5, 5), (healthy.Updates, healthy.EndFrames));
        Assert.True(failing.QuitSeen);
        var error = Assert.Single(log.Recent, line => line.Level == LogLevel.Error);
        Assert.StartsWith("FailingSystem failed and is left out of the frames for the rest of the run: System.ArgumentOutOfRangeException", error.Message);
    }

    [Fact]
    public void A_clock_started_at_the_calendar_s_end_stays_there_instead_of_throwing()
    {
        var clock = new ShiftedClock(DateTime.MaxValue);
        // Lets real time pass, so that adding it to the start would exceed DateTime.MaxValue.
        Thread.Sleep(5);

        Assert.Equal(DateTime.MaxValue, clock.Now);
        Assert.Equal(DateTime.MaxValue, clock.UtcNow);
    }
}
