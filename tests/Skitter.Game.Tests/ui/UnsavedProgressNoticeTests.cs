/*
 * Starts the game headless at its menu scene over a temporary data directory and checks what the
 * modal window says about save files that cannot be read. A test prepares the directory first,
 * then calls StartMenu, which installs and starts the game on it, and reads the window found in
 * the runtime's scenes. GameState is shared between runs, so it is reset both before a start and
 * on disposal.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.ui;

public sealed class UnsavedProgressNoticeTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("skitter-notice-").FullName;

    public void Dispose()
    {
        GameState.Reset();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it within the test, before Dispose deletes
    /// the directory it works in.
    /// </summary>
    private (EngineRuntime Runtime, HeadlessHost Host) StartMenu(string language)
    {
        GameState.Reset();
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        var host = new HeadlessHost(runtime);
        SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data, Seed = 1, Language = language },
            InputDevice = new ScriptedInputDevice(GameButtons.Table),
            Settings = new SettingsOverrides(language),
            Mute = true,
        });
        SkitterGame.Start(runtime, MenuScene.Name);
        // One step is enough for the notice to open: the first test reads it straight after this
        // returns.
        host.Step();
        return (runtime, host);
    }

    [Theory]
    [InlineData("en", "Progress will not be saved this time. These files cannot be read and are left as they are:\ngameData.bin: the link leads to nothing\nachievements.json: the link leads to nothing")]
    [InlineData("ru", "В этот раз прогресс не будет сохранён. Эти файлы не читаются и оставлены как есть:\ngameData.bin: ссылка ведёт в никуда\nachievements.json: ссылка ведёт в никуда")]
    public void Files_that_cannot_be_read_are_named_on_screen_at_the_start(string language, string shown)
    {
        foreach (var name in new[] { "gameData.bin", "achievements.json" })
        {
            // The target lies in a directory that is never created, so the entry exists but cannot
            // be opened, unlike a file that is simply missing.
            File.CreateSymbolicLink(Path.Combine(_data, name), Path.Combine(_data, "unmounted", name));
        }

        var (runtime, _) = StartMenu(language);
        using (runtime)
        {
            Assert.Equal(shown, ModalWindow.Find(runtime.Scenes)!.shownText);
        }
    }

    [Fact]
    public void Readable_files_show_nothing()
    {
        var (runtime, host) = StartMenu("en");
        using (runtime)
        {
            // Five more frames give a late notice time to open before its absence is asserted.
            host.Run(5);
            Assert.False(ModalWindow.Find(runtime.Scenes)!.isOpen);
        }
    }
}
