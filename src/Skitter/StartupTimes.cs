using System.Diagnostics;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter;

/// <summary>
/// Logs, once each, how long after the process started the first frame of the menu was drawn and
/// the house was ready after Play (its first frame with the player in and the menu hidden), so that
/// a slow start shows in the log and the startup bench can read it off a real run.
/// </summary>
internal sealed class StartupTimes(EngineRuntime runtime) : IFrameSystem
{
    public const string MenuLine = "First menu frame";
    public const string HouseLine = "House ready";

    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private bool _menuSeen;
    private bool _houseSeen;

    public void EndFrame()
    {
        if (_houseSeen)
        {
            return;
        }
        var menu = runtime.Scenes.FindWithTag(GameMenu.MenuTag)?.GetComponent<GameMenu>();
        if (!_menuSeen && menu != null && menu.menuScreen != MenuScreen.hide)
        {
            _menuSeen = true;
            Report(MenuLine);
        }
        // Started straight in the house (--scene MainScene), there is no menu to wait for.
        if ((menu == null || menu.menuScreen == MenuScreen.hide) && runtime.Scenes.FindWithTag(GameTags.Player) != null)
        {
            _houseSeen = true;
            Report(HouseLine);
        }
    }

    private void Report(string moment) =>
        runtime.Log.Info($"{moment} {(DateTime.Now - _processStart).TotalMilliseconds:F0} ms after the process started");
}
