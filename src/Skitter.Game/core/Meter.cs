namespace Skitter.Game;

/// <summary>The rules shared by <see cref="Health"/> and <see cref="Hungry"/>.</summary>
internal static class Meter
{
    /// <summary>The maximum a meter starts with.</summary>
    public const int DefaultMax = 100;

    /// <summary>The maximum after a write of <paramref name="candidate"/>: a negative one is ignored.</summary>
    public static int AcceptMax(int current, int candidate) => candidate >= 0 ? candidate : current;

    /// <summary>0 for a negative candidate, else the maximum when it is exceeded, else the candidate.</summary>
    public static int Clamp(int candidate, int maxValue) =>
        candidate < 0 ? 0 : candidate > maxValue ? maxValue : candidate;

    /// <summary>
    /// A 64-bit sum brought back into the 32-bit range, so a large unsigned amount saturates
    /// instead of wrapping round (which would turn damage into healing).
    /// </summary>
    public static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
