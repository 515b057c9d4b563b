using Skitter.Engine.Core;
using Skitter.Engine.Hosting;

namespace Skitter.Bench;

/// <summary>Opens the window a drawn run needs.</summary>
internal static class BenchWindow
{
    /// <summary>The window on <paramref name="runtime"/>, or null after saying on stderr why there is none (no display).</summary>
    public static WindowHost? Open(string run, EngineRuntime runtime, WindowOptions options)
    {
        try
        {
            return new WindowHost(runtime, options);
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"{run}: {exception.Message}");
            return null;
        }
    }
}
