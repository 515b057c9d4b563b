namespace Skitter;

/// <summary>
/// One copy of the game at a time per data folder: two would each save over the other's progress,
/// the last to quit winning. The copy that runs holds an advisory lock (flock) on
/// "skitter.lock" in the folder for as long as its process lives; the kernel lets go of it when
/// the process ends however it ends, so a lock left by a dead copy never blocks.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "skitter.lock";

    // EWOULDBLOCK on Linux: .NET's IOException for a flock another open file holds.
    private const int HeldElsewhere = 11;

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another live process holds it. A
    /// folder that cannot hold a lock file (it cannot be created or written) gives a lock that
    /// holds nothing: the run goes on, and its saves report what fails.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // On Unix, FileShare.None is an exclusive, non-blocking flock of the open file.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (exception.HResult == HeldElsewhere)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
