namespace Skitter;

/// <summary>The "save dump|check FILE" commands.</summary>
public static class SaveInspectorCommand
{
    public static int Run(string verb, string file) => 1;
}
