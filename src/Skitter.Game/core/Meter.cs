namespace Skitter.Game;

/// <summary>Arithmetic shared by <see cref="Health"/> and <see cref="Hungry"/>.</summary>
internal static class Meter
{
    /// <summary>0 for a negative candidate, else the maximum when it is exceeded, else the candidate.</summary>
    public static int Clamp(int candidate, int maxValue) =>
        candidate < 0 ? 0 : candidate > maxValue ? maxValue : candidate;

    /// <summary>
    /// A 64-bit sum brought back into the 32-bit range, so a large unsigned amount saturates
    /// instead of wrapping round (which would turn damage into healing).
    /// </summary>
    public static int Saturate(long sum) => (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
}
