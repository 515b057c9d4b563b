using System.Globalization;

namespace Skitter.Bench;

/// <summary>
/// This process's resident memory now and at its peak, in megabytes, read from /proc/self/status
/// on Linux (VmRSS, VmHWM), split into its own (anonymous) pages and the pages of mapped files
/// (libraries, the software rasteriser's among them, which other processes may share), beside the
/// managed heap's share of it.
/// </summary>
internal readonly record struct ProcessMemory(double Resident, double Peak, double Anonymous, double FileBacked, double ManagedHeap)
{
    private const double KbPerMb = 1024;

    /// <summary>The figures now, or null where /proc does not give them.</summary>
    public static ProcessMemory? Read()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return null;
        }
        var fields = new Dictionary<string, double>();
        foreach (var line in File.ReadLines(status))
        {
            // "VmRSS:	  502268 kB"
            var colon = line.IndexOf(':');
            if (colon > 0 && line.EndsWith(" kB", StringComparison.Ordinal))
            {
                fields[line[..colon]] = long.Parse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), CultureInfo.InvariantCulture) / KbPerMb;
            }
        }
        return new ProcessMemory(fields.GetValueOrDefault("VmRSS"), fields.GetValueOrDefault("VmHWM"), fields.GetValueOrDefault("RssAnon"),
            fields.GetValueOrDefault("RssFile"), GC.GetGCMemoryInfo().HeapSizeBytes / (KbPerMb * KbPerMb));
    }
}
