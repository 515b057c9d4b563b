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

    /// <summary>Writes the tree under <paramref name="root"/>; on failure the previous file is untouched and the exception passes on.</summary>
    public static void Write(string path, object root)
    {
        var bytes = NrbfWriter.Write(SaveSchema.Game, root);
        AtomicFile.Write(path, stream => stream.Write(bytes));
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
