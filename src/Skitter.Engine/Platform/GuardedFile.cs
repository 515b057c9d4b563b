using System.Runtime.InteropServices;
using System.Text;

namespace Skitter.Engine.Platform;

/// <summary>
/// Reads files that anyone may have put in the game's way (its data files, input scripts) with two
/// guards: only a regular file is opened, as opening a FIFO waits for a writer for ever; and no
/// more than a cap is read, so a huge file or a link to an endless device is refused before it
/// fills the memory. A file over its cap throws <see cref="InvalidDataException"/> (callers treat
/// it as damaged); anything else that is not a regular file throws <see cref="IOException"/>.
/// </summary>
public static partial class GuardedFile
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 0x1C;

    /// <summary>The whole file at <paramref name="path"/>, at most <paramref name="maxBytes"/> long.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ThrowUnlessRegular(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        // One byte past the cap tells a file of exactly the cap from a longer one; the length the
        // file claims is not trusted (a device claims none).
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - content.Length))) > 0)
        {
            content.Write(chunk, 0, read);
            if (content.Length > maxBytes)
            {
                throw new InvalidDataException($"{path} is longer than {maxBytes} bytes, more than the game reads from it");
            }
        }
        return content.ToArray();
    }

    /// <summary>The file's text (UTF-8 unless a byte order mark says otherwise), at most <paramref name="maxBytes"/> long.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// What the entry at <paramref name="path"/> is when it is not a regular file ("a FIFO", "a
    /// device", "a folder", "a socket", and "a symbolic link" when links are not followed), or
    /// null: a regular file, or nothing there (opening it then says why).
    /// </summary>
    public static string? NotRegularKind(string path, bool followLinks = true)
    {
        if (Mode(path, followLinks) is not { } mode)
        {
            if (!followLinks && new FileInfo(path).LinkTarget != null)
            {
                return "a symbolic link";
            }
            return Directory.Exists(path) ? "a folder" : null;
        }
        return (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a FIFO",
            0x2000 or 0x6000 => "a device",
            0xA000 => "a symbolic link",
            0xC000 => "a socket",
            _ => "not a file",
        };
    }

    /// <summary>Throws an <see cref="IOException"/> naming what <paramref name="path"/> is when it is not a regular file.</summary>
    private static void ThrowUnlessRegular(string path)
    {
        if (NotRegularKind(path) is { } kind)
        {
            throw new IOException($"{path} is {kind}, not a regular file");
        }
    }

    /// <summary>The entry's type and permission bits (st_mode), or null where the system cannot tell without opening it.</summary>
    private static int? Mode(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        // statx's buffer has the same layout on every architecture, unlike stat's.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return BitConverter.ToUInt16(buffer, StatxModeOffset);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] buffer);
}
