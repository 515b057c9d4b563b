using System.Diagnostics;
using System.Globalization;

namespace Skitter.Bench;

/// <summary>
/// The CPU time this process's main thread and Mesa's rasteriser threads (named "llvmpipe-N") have
/// used so far, in milliseconds, read from /proc on Linux, and that of all its threads, those that
/// have ended included.
/// CPU time per frame varies far less with the machine's load than frames per second do, so it
/// tells a change of a few percent apart where the frame rate cannot.
/// </summary>
internal readonly record struct ThreadCpuTimes(double Main, double Rasteriser, double All)
{
    /// <summary>The threads' times now, or null where /proc does not list them.</summary>
    public static ThreadCpuTimes? Read()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks))
        {
            return null;
        }
        const double msPerTick = 1000.0 / 100; // USER_HZ, 100 on every Linux the game runs on
        double main = 0, rasteriser = 0;
        var mainId = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            string stat, name;
            try
            {
                stat = File.ReadAllText(Path.Combine(task, "stat"));
                name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
            }
            catch (IOException)
            {
                continue; // the thread ended while being read
            }
            // The fields after the parenthesised name; utime and stime are the 14th and 15th of the line.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ms = (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * msPerTick;
            if (Path.GetFileName(task) == mainId)
            {
                main += ms;
            }
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
            {
                rasteriser += ms;
            }
        }
        return new ThreadCpuTimes(main, rasteriser, Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds);
    }

    public static ThreadCpuTimes operator -(ThreadCpuTimes a, ThreadCpuTimes b) => new(a.Main - b.Main, a.Rasteriser - b.Rasteriser, a.All - b.All);
}
