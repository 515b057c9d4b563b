using Skitter.Engine.Hosting;

namespace Skitter.Engine.Tests.Hosting;

public sealed class FramePacerTests
{
    [Fact]
    public void Frames_start_a_frame_length_apart_whatever_each_one_took()
    {
        var pacer = new FramePacer();
        var now = 0.0;
        // Frames that take 0, 2, 10, 0 and 19 ms at 50 frames a second: each waits out the rest of its 20 ms.
        foreach (var work in new[] { 0.0, 0.002, 0.010, 0.0, 0.019 })
        {
            now += work;
            var wait = pacer.Delay(now, 50);
            now += wait;
            Assert.Equal(0.0, Math.IEEERemainder(now, 0.02), 9);
        }
        Assert.Equal(0.1, now, 9);
    }

    [Fact]
    public void A_late_frame_moves_the_deadlines_on_instead_of_catching_up_in_a_burst()
    {
        var pacer = new FramePacer();
        Assert.Equal(0.02, pacer.Delay(0.0, 50), 9);
        // A stall of a tenth of a second: the next frame waits a whole frame from now, not zero.
        Assert.Equal(0.02, pacer.Delay(0.12, 50), 9);
        Assert.Equal(0.015, pacer.Delay(0.145, 50), 9);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    public void No_rate_waits_for_nothing(double framesPerSecond)
    {
        var pacer = new FramePacer();
        Assert.Equal(0.0, pacer.Delay(1.0, framesPerSecond));
        Assert.Equal(0.0, pacer.Delay(1.001, framesPerSecond));
    }
}
