using Skitter.Engine.Core;

namespace Skitter.Game.Tests;

/// <summary>
/// A temporary data folder with both save paths pointing into it, a fresh game state and a
/// runtime whose log lines are collected. Disposing puts everything back.
/// </summary>
internal sealed class SaveTestFolder : IDisposable
{
    private readonly Func<string, FileStream> _openTemporary = AtomicFile.OpenTemporary;

    public SaveTestFolder()
    {
        Folder = Directory.CreateTempSubdirectory("skitter-save-").FullName;
        GameState.Reset();
        var log = new DevLog { WriteToConsole = false };
        log.Written += (level, message) => Lines.Add((level, message));
        Runtime = new EngineRuntime(log) { RethrowExceptions = true };
        SaveSystem.pathToData = PlayerFile;
        SaveSystem2.pathToData = WorldFile;
    }

    public string Folder { get; }

    public string PlayerFile => Folder + "/gameData.bin";

    public string WorldFile => Folder + "/gamesave.bin";

    public EngineRuntime Runtime { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public void Dispose()
    {
        AtomicFile.OpenTemporary = _openTemporary;
        Runtime.Dispose();
        SaveSystem.pathToData = null!;
        SaveSystem2.pathToData = null!;
        GameState.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
