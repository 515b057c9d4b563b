namespace Skitter;

/// <summary>Entry point of the game.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, GameLauncher.Run, SaveInspectorCommand.Run);
}
