using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// How unevenly the player's cockroach is seen to move while it walks at a steady pace: the
/// coefficient of variation (deviation over mean) of its drawn speed from frame to frame, over the
/// frames in which it walks straight (its heading turned less than a degree over a tenth of a
/// second) at a simulated pace within a quarter of its usual walk. Steps of 0.02 s drawn without interpolation under frames of 1/60 s read about 0.5; smooth
/// motion reads near 0.
/// </summary>
internal static class MotionJudder
{
    private const int PaceFrames = 6;
    private const float TeleportDistance = 0.5f;

    private static readonly float Straight = MathF.Cos(MathF.PI / 180f);

    public static double Of(ReadOnlySpan<float> seconds, ReadOnlySpan<Vector3> drawn, ReadOnlySpan<Vector3> stepped, ReadOnlySpan<Vector3> headings)
    {
        var paces = new List<(int Frame, float Pace)>();
        for (var i = PaceFrames; i < seconds.Length; i++)
        {
            var time = 0f;
            for (var k = i - PaceFrames + 1; k <= i; k++)
            {
                time += seconds[k];
            }
            var pace = Vector3.Distance(stepped[i], stepped[i - PaceFrames]) / time;
            if (Vector3.Distance(drawn[i], drawn[i - 1]) < TeleportDistance && pace > 0.3f && Vector3.Dot(headings[i], headings[i - PaceFrames]) > Straight)
            {
                paces.Add((i, pace));
            }
        }
        if (paces.Count == 0)
        {
            return double.NaN;
        }
        var usual = paces.Select(p => p.Pace).Order().ElementAt(paces.Count / 2);
        var speeds = new List<double>();
        foreach (var (frame, pace) in paces)
        {
            if (MathF.Abs(pace - usual) < usual / 4)
            {
                speeds.Add(Vector3.Distance(drawn[frame], drawn[frame - 1]) / seconds[frame]);
            }
        }
        var mean = speeds.Average();
        var deviation = Math.Sqrt(speeds.Sum(speed => (speed - mean) * (speed - mean)) / speeds.Count);
        return mean > 0 ? deviation / mean : double.NaN;
    }
}
