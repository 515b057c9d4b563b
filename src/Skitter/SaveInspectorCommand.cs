using Skitter.Engine.Platform;
using Skitter.Game;

namespace Skitter;

/// <summary>
/// The "save dump|check FILE" commands: exit 0 when the file reads, 1 when it does not, and 2 for
/// a path that is no regular file (a FIFO, a device), which is refused unopened like a wrong option.
/// </summary>
public static class SaveInspectorCommand
{
    private const int RefusedPath = 2;

    public static int Run(string verb, string file) => Run(verb, file, Console.Out, Console.Error);

    public static int Run(string verb, string file, TextWriter output, TextWriter error)
    {
        // Opening a FIFO would wait for a writer for ever.
        if (File.Exists(file) && GuardedFile.NotRegularKind(file) is { } kind)
        {
            error.WriteLine($"skitter: save {verb}: {file} is {kind}, not a regular file");
            return RefusedPath;
        }
        if (verb == "dump")
        {
            return SaveInspector.Dump(file, output, error) ? 0 : 1;
        }
        var verdict = SaveInspector.Check(file);
        output.WriteLine(verdict);
        return verdict == SaveInspector.Valid ? 0 : 1;
    }
}
