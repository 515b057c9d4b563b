using System.Diagnostics;

namespace Skitter.Bench;

/// <summary>
/// The real executable started as a player starts it (its window at the default size, a fresh data
/// folder, no sound), timed from the moment it is started to its log's lines that the first menu
/// frame is drawn and, after Play (Enter, from an input script), that the house is ready; the median
/// of several starts, beside the floor of starting it at all (the executable printing its options and
/// ending). First the SDK build beside the bench (<c>dotnet Skitter.dll</c>), then the player's build
/// where it has been published into the repository's publish/skitter-linux-x64 (said and skipped where
/// it has not). Needs a display: run under xvfb-run -a (software GL then).
/// </summary>
internal static class StartupBench
{
    private const int Starts = 5;
    private const string MenuLine = "First menu frame";
    private const string HouseLine = "House ready";

    /// <summary>Where the publish profile puts the player's build, from the repository's folder.</summary>
    private const string PublishedGame = "publish/skitter-linux-x64/Skitter";

    private static string Game => Path.Combine(AppContext.BaseDirectory, "Skitter.dll");

    public static int Run(BenchSize size)
    {
        if (Time(size, "dotnet", [Game]) is not var (floor, menu, house))
        {
            return 1;
        }
        Console.WriteLine($"startup: the real executable at 1280x720, {size.Of(Starts)} starts from a fresh data folder; the .NET host's floor (--help) {floor:F0} ms");
        Console.WriteLine($"first menu frame from exec: {menu:F0} ms");
        Console.WriteLine($"house ready after Play from exec: {house:F0} ms");

        var published = FindPublished();
        if (published == null)
        {
            Console.WriteLine($"published build: none at {PublishedGame} in the repository (dotnet publish src/Skitter -p:PublishProfile=linux-x64 makes it); not timed");
            return 0;
        }
        if (Time(size, published, []) is not var (publishedFloor, publishedMenu, publishedHouse))
        {
            return 1;
        }
        Console.WriteLine($"published build {published}: its floor (--help) {publishedFloor:F0} ms");
        Console.WriteLine($"published build, first menu frame from exec: {publishedMenu:F0} ms");
        Console.WriteLine($"published build, house ready after Play from exec: {publishedHouse:F0} ms");
        return 0;
    }

    /// <summary>Medians in milliseconds of the floor and of the two moments over several starts, or null after saying why on stderr.</summary>
    private static (double Floor, double Menu, double House)? Time(BenchSize size, string program, string[] leading)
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
                floor.Add(HostFloor(program, leading));
                var folder = data.CreateSubdirectory("run" + start).FullName;
                if (TimeStart(program, [.. leading, "--data-dir", folder, "--mute", "--input", script, "--frames", "3000"]) is not var (menu, house))
                {
                    return null;
                }
                menus.Add(menu);
                houses.Add(house);
            }
            return (Median(floor), Median(menus), Median(houses));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Milliseconds from exec to the two log lines, or null after saying why on stderr.</summary>
    private static (double Menu, double House)? TimeStart(string program, string[] args)
    {
        var clock = Stopwatch.StartNew();
        using var game = Start(program, args);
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
            Console.Error.WriteLine($"startup: {program} ended (exit code {game.ExitCode}) before its log said the house was ready");
            return null;
        }
        return (menuTime, houseTime);
    }

    private static double HostFloor(string program, string[] leading)
    {
        var clock = Stopwatch.StartNew();
        using var help = Start(program, [.. leading, "--help"]);
        help.StandardOutput.ReadToEnd();
        help.WaitForExit();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        return Process.Start(start)!;
    }

    /// <summary>The published game in the repository the bench was built in, or null.</summary>
    private static string? FindPublished()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Skitter.slnx")))
            {
                var game = Path.Combine(folder.FullName, PublishedGame);
                return File.Exists(game) ? game : null;
            }
        }
        return null;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
