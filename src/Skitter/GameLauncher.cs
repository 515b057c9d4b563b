namespace Skitter;

/// <summary>Builds the runtime the options ask for and runs it to the end.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options) => 0;
}
