using System.Diagnostics;

namespace Skitter.Game.Tests.executable;

/// <summary>
/// The player's build, published once for the tests that use it with the repository's profile into
/// a temporary folder, its build outputs apart from the tests' own so that the two never meet.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    private static readonly TimeSpan PublishPatience = TimeSpan.FromMinutes(8);

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("skitter-published-");

    public PublishedBuild()
    {
        Folder = Path.Combine(_root.FullName, "skitter-linux-x64");
        var (exit, output) = Run("dotnet",
            ["publish", Path.Combine(Repository, "src", "Skitter"), "-p:PublishProfile=linux-x64",
             "--artifacts-path", Path.Combine(_root.FullName, "artifacts"), "-o", Folder, "--disable-build-servers"],
            _root.FullName, PublishPatience);
        if (exit != 0)
        {
            throw new InvalidOperationException($"dotnet publish failed with exit code {exit}:\n{output}");
        }
    }

    /// <summary>The published folder.</summary>
    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "Skitter");

    /// <summary>The repository's folder: the nearest one above the tests holding the solution.</summary>
    public static string Repository { get; } = FindRepository();

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>Runs a program to its end; its exit code and everything it printed. A null in <paramref name="environment"/> unsets the variable.</summary>
    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, string workingDirectory, TimeSpan patience,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory };
        args.ToList().ForEach(start.ArgumentList.Add);
        // The test host's build variables would point a nested dotnet at the wrong tools.
        foreach (var name in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH" })
        {
            start.Environment.Remove(name);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', start.ArgumentList)} did not end within {patience}");
        }
        return (process.ExitCode, output.Result + error.Result);
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Skitter.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds Skitter.slnx.");
    }
}
