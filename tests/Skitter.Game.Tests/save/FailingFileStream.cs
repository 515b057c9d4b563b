namespace Skitter.Game.Tests;

/// <summary>A file that takes the first bytes of a write and then fails as a full disk does.</summary>
internal sealed class FailingFileStream(string path, int bytesBeforeFailure)
    : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None)
{
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        base.Write(buffer[..Math.Min(bytesBeforeFailure, buffer.Length)]);
        base.Flush(flushToDisk: true);
        throw new IOException("No space left on device");
    }
}
