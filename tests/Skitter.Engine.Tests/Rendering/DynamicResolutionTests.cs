using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class DynamicResolutionTests
{
    private const int Target = 60;
    private const float Minimum = 0.5f;

    private static void Run(DynamicResolution resolution, double seconds, float frameTime)
    {
        for (var t = 0.0; t < seconds; t += frameTime)
        {
            resolution.Add(frameTime, Target, Minimum);
        }
    }

    [Fact]
    public void Frames_that_hold_the_target_keep_full_resolution()
    {
        var resolution = new DynamicResolution();

        Run(resolution, 10, 1f / 61f);

        Assert.Equal(1f, resolution.Scale);
    }

    [Fact]
    public void Slow_frames_lower_the_scale_in_steps_down_to_the_minimum()
    {
        var resolution = new DynamicResolution();

        Run(resolution, 10, 1f / 20f);

        Assert.Equal(Minimum, resolution.Scale, 3);
    }

    [Theory]
    // Clearly slow: lowered after a few frames, about as far as the rate asks (50 fps asks for about
    // 0.91 of the width; aiming a little low gives 0.9).
    [InlineData(50f, 0.16, 0.9f)]
    // Just under the target: lowered only once the half second shows it.
    [InlineData(58f, 0.45, 1f)]
    [InlineData(58f, 0.6, 0.95f)]
    // Jitter around the target: kept.
    [InlineData(59.5f, 0.6, 1f)]
    public void How_soon_and_how_far_a_rate_under_the_target_lowers_the_scale(float framesPerSecond, double seconds, float expected)
    {
        var resolution = new DynamicResolution();

        Run(resolution, seconds, 1f / framesPerSecond);

        Assert.Equal(expected, resolution.Scale, 3);
    }

    [Fact]
    public void A_window_with_a_hitch_is_not_judged()
    {
        var resolution = new DynamicResolution();

        resolution.Add(0.4f, Target, Minimum);
        Run(resolution, 0.2, 1f / 60f);

        Assert.Equal(1f, resolution.Scale);
    }

    /// <summary>Runs whole half-second windows of equal frames, so each phase starts on a window boundary.</summary>
    private static void RunWindows(DynamicResolution resolution, int windows, float frameTime)
    {
        var frames = windows * (int)Math.Ceiling(0.5 / frameTime - 1e-6);
        for (var i = 0; i < frames; i++)
        {
            resolution.Add(frameTime, Target, Minimum);
        }
    }

    [Fact]
    public void Headroom_raises_the_scale_again_and_a_held_target_probes_upwards_with_backoff()
    {
        var resolution = new DynamicResolution();
        // Just under the target: a step down per window, without the early lowering of clearly slow frames.
        RunWindows(resolution, 10, 0.0175f);
        Assert.Equal(Minimum, resolution.Scale, 3);

        RunWindows(resolution, 2, 0.01f);
        Assert.Equal(Minimum + 0.1f, resolution.Scale, 3);

        // Holding the target exactly (a vsync cap) shows no headroom: a step up is tried after four seconds.
        const float held = 0.0166f;
        RunWindows(resolution, 7, held);
        Assert.Equal(Minimum + 0.1f, resolution.Scale, 3);
        RunWindows(resolution, 1, held);
        Assert.Equal(Minimum + 0.15f, resolution.Scale, 3);

        // That try fails and falls back below it; the next try waits twice as long.
        Run(resolution, 0.15, 1f / 45f);
        Assert.Equal(Minimum + 0.05f, resolution.Scale, 3);
        RunWindows(resolution, 15, held);
        Assert.Equal(Minimum + 0.05f, resolution.Scale, 3);
        RunWindows(resolution, 1, held);
        Assert.Equal(Minimum + 0.1f, resolution.Scale, 3);
    }

    [Fact]
    public void A_rate_a_little_above_the_target_is_kept_without_trying_a_step_up()
    {
        var resolution = new DynamicResolution();
        RunWindows(resolution, 10, 0.05f);

        RunWindows(resolution, 60, 1f / 65f);

        Assert.Equal(Minimum, resolution.Scale, 3);
    }

    [Fact]
    public void Reset_returns_to_full_resolution()
    {
        var resolution = new DynamicResolution();
        Run(resolution, 3, 1f / 20f);

        resolution.Reset();

        Assert.Equal(1f, resolution.Scale);
    }
}
