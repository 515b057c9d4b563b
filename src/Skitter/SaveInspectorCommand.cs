using Skitter.Game;

namespace Skitter;

/// <summary>The "save dump|check FILE" commands: exit 0 when the file reads, 1 when it does not.</summary>
public static class SaveInspectorCommand
{
    public static int Run(string verb, string file) => Run(verb, file, Console.Out, Console.Error);

    public static int Run(string verb, string file, TextWriter output, TextWriter error)
    {
        if (verb == "dump")
        {
            return SaveInspector.Dump(file, output, error) ? 0 : 1;
        }
        var verdict = SaveInspector.Check(file);
        output.WriteLine(verdict);
        return verdict == SaveInspector.Valid ? 0 : 1;
    }
}
