using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// Writes a file of the data folder so that a failure at any point leaves the previous one whole:
/// the content goes to a temporary file beside it, is flushed to disk, and then replaces the file
/// in one rename. The temporary file has a fresh name and is created only if nothing is there, so
/// a link planted where it goes is never followed; a failed write removes it, and a write also
/// removes the empty ones that earlier writes on a full disk could not.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    /// <summary>Creates the temporary file of a write; tests replace it to make a write fail midway.</summary>
    internal static Func<string, FileStream> OpenTemporary { get; set; } = CreateNew;

    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; I/O failures pass on to the caller.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = WriteTemporary(path, write);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            RemoveTemporary(temporary);
            throw;
        }
    }

    /// <summary>
    /// Writes the content of <paramref name="path"/> through <paramref name="write"/> to a fresh
    /// temporary file beside it, flushed to disk, and returns its path: renaming it over the file is
    /// the caller's (two files of one moment are renamed together). On failure nothing is left
    /// behind and the exception passes on.
    /// </summary>
    public static string WriteTemporary(string path, Action<Stream> write)
    {
        RemoveEmptyLeftovers(path);
        // The first twelve digits of a random GUID: 48 bits from the system's secure source, as a
        // GUID draws them without OpenSSL, which the player's build does not ask for.
        var temporary = $"{path}.{Guid.NewGuid().ToString("N")[..12]}{TemporarySuffix}";
        var stream = OpenTemporary(temporary);
        try
        {
            using (stream)
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            RemoveTemporary(temporary);
            throw;
        }
        return temporary;
    }

    private static FileStream CreateNew(string path) => new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Empty regular files of earlier writes of <paramref name="path"/>: what a full disk leaves when it refuses even their removal.</summary>
    private static void RemoveEmptyLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(path) + "*" + TemporarySuffix))
            {
                if (GuardedFile.NotRegularKind(leftover, followLinks: false) == null && new FileInfo(leftover).Length == 0)
                {
                    RemoveTemporary(leftover);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write itself reports a folder it cannot use.
        }
    }

    /// <summary>Deletes a temporary file of a write that will not be completed.</summary>
    public static void RemoveTemporary(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write's own failure is what gets reported; an empty leftover goes at the next write.
        }
    }
}
