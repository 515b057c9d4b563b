namespace Skitter.Bench;

/// <summary>
/// How long a bench runs: in full, or with <c>--smoke</c> a few frames of each part, so that the
/// tests can show that every bench still runs on the scene of the day (its figures mean nothing then).
/// </summary>
internal readonly record struct BenchSize(bool Smoke)
{
    private const int SmokeCount = 3;

    /// <summary>Reads a bench's arguments: none, or <c>--smoke</c>.</summary>
    public static bool TryParse(string[] args, out BenchSize size)
    {
        size = new BenchSize(args is ["--smoke"]);
        return args is [] or ["--smoke"];
    }

    /// <summary>A count of rounds, frames or repeats: a few of them in a smoke run.</summary>
    public int Of(int count) => Smoke ? Math.Min(count, SmokeCount) : count;

    /// <summary>A warm-up or settling time: none in a smoke run.</summary>
    public TimeSpan Of(TimeSpan time) => Smoke ? TimeSpan.Zero : time;
}
