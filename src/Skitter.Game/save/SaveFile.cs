using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// Reading, writing and removing the game's save files. A write goes to a temporary file beside
/// the save, is flushed to disk and then replaces the save in one rename, so a failure at any
/// point (disk full, a crash, power loss) leaves the previous save whole.
/// </summary>
internal static class SaveFile
{
    /// <summary>The largest file the game reads as a save (ours are a few hundred bytes).</summary>
    public const int MaxLength = 16 << 20;

    private static readonly DevLog ConsoleLog = new();

    /// <summary>The log of the running game (the console when no game runs on this thread).</summary>
    public static DevLog Log => EngineRuntime.Current?.Log ?? ConsoleLog;

    /// <summary>
    /// The persistent data folder joined with <paramref name="fileName"/> ("/name") as a literal.
    /// </summary>
    public static string PathInDataFolder(string fileName)
    {
        var platform = EngineRuntime.Current?.TryGet<PlatformServices>()
            ?? throw new InvalidOperationException($"The data folder for {fileName} is unknown: no {nameof(PlatformServices)} is registered with the runtime.");
        return platform.PersistentDataPath + fileName;
    }

    /// <summary>Reads and checks a save file; throws <see cref="NrbfFormatException"/> or an I/O exception.</summary>
    public static NrbfGraph Read(string path)
    {
        if (Directory.Exists(path))
        {
            throw new IOException($"{path} is a folder, not a save file");
        }
        byte[] bytes;
        try
        {
            bytes = GuardedFile.ReadAllBytes(path, MaxLength);
        }
        catch (InvalidDataException exception)
        {
            throw new NrbfFormatException(exception.Message);
        }
        return NrbfReader.Read(bytes, SaveSchema.Game);
    }

    /// <summary>The game objects of a save file.</summary>
    public static object ReadRoot(string path) => Read(path).Build();

    /// <summary>
    /// Reads a save at the start of a run through <paramref name="build"/>; null when there is
    /// none or it fails, after <paramref name="logFailure"/> has logged why. A file that could not
    /// be opened or read is left as it is and held: nothing is written over it this run. A file
    /// that was read and found damaged is moved aside to a dated ".damaged" name (held instead
    /// when even that fails), so the next write cannot destroy what it still holds.
    /// </summary>
    public static object? Load(string path, Func<object, object> build, Action<Exception> logFailure)
    {
        if (!UnreadableDataFiles.Exists(path))
        {
            return null;
        }
        try
        {
            return build(ReadRoot(path));
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception))
        {
            logFailure(exception);
            Hold(path, UnreadableDataFiles.Reason(exception));
        }
        catch (Exception exception)
        {
            logFailure(exception);
            if (UnreadableDataFiles.MoveAside(path, Log) is { } aside)
            {
                Log.Warning($"The damaged save {path} is kept as {aside}.");
            }
            else
            {
                Hold(path, UnreadableDataFiles.DamagedReason);
            }
        }
        return null;
    }

    /// <summary>Holds a save that is there but cannot be opened now, so that nothing is written over it this run.</summary>
    public static void CheckReadable(string path)
    {
        if (!UnreadableDataFiles.Exists(path))
        {
            return;
        }
        try
        {
            // Opening a FIFO would wait for a writer for ever: only a regular file is opened.
            if (GuardedFile.NotRegularKind(path) is { } kind)
            {
                throw new IOException($"{path} is {kind}, not a regular file");
            }
            new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read).Dispose();
        }
        catch (Exception exception) when (UnreadableDataFiles.CouldNotRead(exception))
        {
            Hold(path, UnreadableDataFiles.Reason(exception));
        }
    }

    /// <summary>Whether <paramref name="path"/> could not be read at the start of this run, so that nothing may be written over it.</summary>
    public static bool IsHeld(string path) => EngineRuntime.Current is { } runtime && UnreadableDataFiles.Of(runtime).IsHeld(path);

    private static void Hold(string path, string reason)
    {
        if (EngineRuntime.Current is { } runtime)
        {
            UnreadableDataFiles.Of(runtime).Hold(path, reason);
        }
        Log.Error($"Progress will not be saved this run: {path} cannot be read and is left as it is.");
    }

    /// <summary>Writes the tree under <paramref name="root"/>; on failure the previous file is untouched and the exception passes on.</summary>
    public static void Write(string path, object root)
    {
        var bytes = NrbfWriter.Write(SaveSchema.Game, root);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Writes the tree under <paramref name="root"/> to a temporary file beside <paramref name="path"/>,
    /// flushed to disk, and returns its path; renaming it over the save is the caller's. On failure
    /// nothing is left behind and the exception passes on.
    /// </summary>
    public static string WriteTemporary(string path, object root)
    {
        var bytes = NrbfWriter.Write(SaveSchema.Game, root);
        return AtomicFile.WriteTemporary(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Deletes a save file: false when there is none; true and "Game data removed" when deleted.
    /// A failure that <paramref name="handled"/> reports (returning true) gives false; others pass on.
    /// </summary>
    public static bool Remove(string path, Func<Exception, bool> handled)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (handled(exception))
        {
            return false;
        }
        Log.Info("Game data removed");
        return true;
    }
}
