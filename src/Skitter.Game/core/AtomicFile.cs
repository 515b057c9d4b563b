namespace Skitter.Game;

/// <summary>
/// Writes a small file of the data folder so that a failure at any point leaves the previous one
/// whole: the content goes to a temporary file beside it, is flushed to disk, and then replaces
/// the file in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; I/O failures pass on to the caller.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
