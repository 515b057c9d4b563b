using System.Diagnostics;

namespace Skitter.Bench;

/// <summary>
/// The real executable started as a player starts it (its window at the default size, a fresh data
/// folder, no sound), timed from the moment it is started to its log's lines that the first menu
/// frame is drawn and, after Play (Enter, from an input script), that the house is ready; the median
/// of several starts, beside the .NET host's own floor (the executable printing its options and
/// ending). Needs a display: run under xvfb-run -a (software GL then).
/// </summary>
internal static class StartupBench
{
    private const int Starts = 5;
    private const string MenuLine = "First menu frame";
    private const string HouseLine = "House ready";

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Skitter.dll");

    public static int Run(BenchSize size)
    {
        var data = Directory.CreateTempSubdirectory("skitter-startup-");
        try
        {
            var script = Path.Combine(data.FullName, "play.txt");
            File.WriteAllText(script, "at 0.1 set key:Enter 1\nat 0.2 set key:Enter 0\n");
            var floor = new List<double>();
            var menus = new List<double>();
            var houses = new List<double>();
            for (var start = 0; start < size.Of(Starts); start++)
            {
                floor.Add(HostFloor());
                var folder = data.CreateSubdirectory("run" + start).FullName;
                if (TimeStart(folder, script) is not var (menu, house))
                {
                    return 1;
                }
                menus.Add(menu);
                houses.Add(house);
            }
            Console.WriteLine($"startup: the real executable at 1280x720, {menus.Count} starts from a fresh data folder; the .NET host's floor (--help) {Median(floor):F0} ms");
            Console.WriteLine($"first menu frame from exec: {Median(menus):F0} ms");
            Console.WriteLine($"house ready after Play from exec: {Median(houses):F0} ms");
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Milliseconds from exec to the two log lines, or null after saying why on stderr.</summary>
    private static (double Menu, double House)? TimeStart(string folder, string script)
    {
        var clock = Stopwatch.StartNew();
        using var game = Start("--data-dir", folder, "--mute", "--input", script, "--frames", "3000");
        double? menu = null, house = null;
        // The log goes to stderr.
        _ = game.StandardOutput.ReadToEndAsync();
        while (game.StandardError.ReadLine() is { } line)
        {
            if (menu == null && line.Contains(MenuLine, StringComparison.Ordinal))
            {
                menu = clock.Elapsed.TotalMilliseconds;
            }
            else if (line.Contains(HouseLine, StringComparison.Ordinal))
            {
                house = clock.Elapsed.TotalMilliseconds;
                game.Kill(entireProcessTree: true);
                break;
            }
        }
        game.WaitForExit();
        if (menu is not { } menuTime || house is not { } houseTime)
        {
            Console.Error.WriteLine($"startup: the game ended (exit code {game.ExitCode}) before its log said the house was ready");
            return null;
        }
        return (menuTime, houseTime);
    }

    private static double HostFloor()
    {
        var clock = Stopwatch.StartNew();
        using var help = Start("--help");
        help.StandardOutput.ReadToEnd();
        help.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Game);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
