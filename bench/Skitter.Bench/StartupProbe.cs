using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// Watches a run from the start of the game: the time when the first menu frame has been drawn,
/// then presses Play and takes the time when the first frame of the running house has been drawn,
/// and ends the run.
/// </summary>
internal sealed class StartupProbe(EngineRuntime runtime, Stopwatch clock) : IFrameSystem
{
    public double? FirstMenuFrame { get; private set; }

    public double? FirstMainSceneFrame { get; private set; }

    /// <summary>Frames the house took to load, its first frame included.</summary>
    public int LoadFrames { get; private set; }

    public void EndFrame()
    {
        var menu = runtime.Scenes.FindWithTag(GameMenu.MenuTag)?.GetComponent<GameMenu>();
        if (menu == null)
        {
            return;
        }
        if (FirstMenuFrame == null)
        {
            FirstMenuFrame = clock.Elapsed.TotalSeconds;
            menu.OnClickPlay();
            return;
        }
        LoadFrames++;
        if (menu.menuScreen == MenuScreen.hide && runtime.Scenes.FindWithTag("Player") != null)
        {
            FirstMainSceneFrame = clock.Elapsed.TotalSeconds;
            runtime.RequestQuit();
        }
    }
}
