using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>The write shared by <see cref="Coins"/> and <see cref="XP"/>: every write is told, also one that keeps the value.</summary>
internal static class Tally
{
    public static void Write(ref ulong field, ulong value, Notify onChange)
    {
        field = value;
        onChange.Invoke();
    }
}
