using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Game;

namespace Skitter;

/// <summary>
/// Checks, before any window opens, that every path the options name can do its job: the data
/// folder can hold the saves, the files to write can be written, and no file the run writes is
/// the input script or another output. A run that would fail midway, or silently save nothing,
/// is refused up front with the option and the reason. Nothing is written by the checks except
/// a data folder that did not exist yet.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>The first problem with the options' paths as a one-line message, or null.</summary>
    public static string? FindProblem(GameOptions options) => FindProblem(options, Environment.GetEnvironmentVariable);

    /// <param name="environment">Reads the environment variables that lead to the default data folder.</param>
    internal static string? FindProblem(GameOptions options, Func<string, string?> environment)
    {
        if (options.DataDir != null && FolderProblem(options.DataDir) is { } folderProblem)
        {
            return $"--data-dir '{options.DataDir}' {folderProblem}.";
        }
        if (options.DataDir == null)
        {
            // A game that cannot save must not let the player play on unawares.
            var folder = PlatformServices.ResolveDataDirectory(new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier }, environment,
                new DevLog { WriteToConsole = false });
            if (FolderProblem(folder) is { } defaultProblem)
            {
                return $"the data folder '{folder}' {defaultProblem}; choose another one with --data-dir.";
            }
        }
        var files = new List<(string Option, string Path)>();
        foreach (var (option, path) in new[] { ("--record", options.RecordFile), ("--trace", options.TraceFile), ("--screenshot", options.Screenshot) })
        {
            if (path == null)
            {
                continue;
            }
            if (FileProblem(path) is { } fileProblem)
            {
                return $"{option} '{path}' {fileProblem}.";
            }
            files.Add((option, path));
        }
        if (options.InputScript != null)
        {
            files.Insert(0, ("--input", options.InputScript));
        }
        for (var i = 0; i < files.Count; i++)
        {
            for (var j = i + 1; j < files.Count; j++)
            {
                if (SameFile(files[i].Path, files[j].Path))
                {
                    return $"{files[j].Option} '{files[j].Path}' names the same file as {files[i].Option}, which it would overwrite.";
                }
            }
        }
        return null;
    }

    /// <summary>Why the game could not keep its files in the folder <paramref name="path"/>, or null; a missing folder is created.</summary>
    private static string? FolderProblem(string path)
    {
        if (File.Exists(path))
        {
            return "names a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot be created: {Reason(exception)}";
        }
        return WriteProblem(Path.Combine(path, $".skitter-check-{Environment.ProcessId}"));
    }

    /// <summary>Why a file could not be written at <paramref name="path"/>, or null; an existing file is left as it is.</summary>
    private static string? FileProblem(string path)
    {
        if (Directory.Exists(path))
        {
            return "names a folder, not a file";
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            return $"is in a folder that does not exist ({folder})";
        }
        if (!File.Exists(path))
        {
            return WriteProblem(path);
        }
        try
        {
            new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written: {Reason(exception)}";
        }
    }

    /// <summary>Creates <paramref name="probe"/> and deletes it again; the failure's reason, or null.</summary>
    private static string? WriteProblem(string probe)
    {
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written: {Reason(exception)}";
        }
    }

    /// <summary>A failure's reason for the end of a one-line message: the system's own words, but not a "not found" for a place that exists.</summary>
    private static string Reason(Exception exception) => exception switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "nothing can be made there",
        _ => exception.Message.TrimEnd('.'),
    };

    /// <summary>Whether two paths lead to one file, through links too.</summary>
    private static bool SameFile(string first, string second) => Resolve(first) == Resolve(second);

    private static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        return File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full : full;
    }
}
