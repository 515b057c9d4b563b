using System.Diagnostics;
using Xunit.Abstractions;

namespace Skitter.Bench.Tests;

/// <summary>
/// Every bench runs a few frames of each of its parts on the scene of the day and prints its
/// figures, so that a bench that no longer runs fails here (the figures themselves are not judged:
/// a smoke run is far too short to mean anything).
/// </summary>
public sealed class BenchSmokeTests(ITestOutputHelper output)
{
    private static string Bench => Path.Combine(AppContext.BaseDirectory, "Skitter.Bench.dll");

    public static TheoryData<string, bool, string> Benches() => new()
    {
        { "physics", false, "physics overhead ratio, main scene: " },
        { "simulate", false, "headless frames per second: " },
        { "crowd", false, "crowd scaling exponent: " },
        { "render", true, "render ratio vs plain raylib, moving: " },
        { "window", true, "window: " },
        { "startup", true, "house ready after Play from exec: " },
    };

    [Theory]
    [MemberData(nameof(Benches))]
    public async Task A_smoke_run_of_the_bench_prints_its_figures(string bench, bool drawn, string figure)
    {
        List<string> command = ["dotnet", Bench, bench, "--smoke"];
        if (drawn && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            if (!OnPath("xvfb-run"))
            {
                // Nothing here can open a window; .ci/run installs Xvfb so that CI runs these too.
                output.WriteLine($"{bench}: no display and no xvfb-run, not run");
                return;
            }
            command.InsertRange(0, ["xvfb-run", "-a"]);
        }
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        command.Skip(1).ToList().ForEach(start.ArgumentList.Add);
        using var process = Process.Start(start)!;
        var printed = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await process.WaitForExitAsync(patience.Token);
        var text = await printed + await errors;
        output.WriteLine(text);
        Assert.True(process.ExitCode == 0, text);
        Assert.Contains(figure, await printed);
    }

    [Fact]
    public void An_unknown_argument_is_refused_with_exit_code_2()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        new[] { Bench, "physics", "--fast" }.ToList().ForEach(start.ArgumentList.Add);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("--fast", errors);
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
