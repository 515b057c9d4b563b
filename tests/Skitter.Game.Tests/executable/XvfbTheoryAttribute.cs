namespace Skitter.Game.Tests.executable;

/// <summary>A theory that needs xvfb-run to open the game's window; skipped on a machine without it.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!HasXvfbRun)
        {
            Skip = "xvfb-run is not installed";
        }
    }

    public static bool HasXvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
}
