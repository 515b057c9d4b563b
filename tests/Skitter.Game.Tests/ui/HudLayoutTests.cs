using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.ui;

public sealed class HudLayoutTests : IDisposable
{
    private static readonly string[] Neighbours =
    [
        "HealthBar", "HungryBar", "MissionButton", "MissionPanel", "PauseButton", "RestoreButton", "CoinsText", "LevelCaption", "LevelBar",
        "LevelBadge", "WifeControls", "JumpButton", "AttackButton", "DirtyButton",
    ];

    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(480, 700)]
    public void The_debug_tools_lie_inside_the_window_clear_of_every_bar_panel_and_button_of_the_game_screen(int width, int height)
    {
        _rig.Runtime.Register(new DebugMode());
        _rig.Device.SetScreen(width, height, 96f);
        var screen = GameScreen.Create(_rig.Scene);
        MissionPanel.Create(screen.Canvas.SceneObject, ["mission_message_1"]).panelAnimator.SetBool(Panel.IsOpenParameter, true);
        screen.WifeControls.SetActive(true);
        DebugToolsView.Create(_rig.Scene, null);
        for (var i = 0; i < 60; i++)
        {
            _rig.Host.Step();
        }

        var tools = Rect("DebugTools");
        Assert.True(tools is { X: >= 0f, Y: >= 0f } && tools.X + tools.Width <= width && tools.Y + tools.Height <= height, $"the tools lie at {tools}");
        foreach (var name in Neighbours)
        {
            var other = Rect(name);
            var apart = tools.X >= other.X + other.Width || other.X >= tools.X + tools.Width || tools.Y >= other.Y + other.Height || other.Y >= tools.Y + tools.Height;
            Assert.True(apart, $"the tools at {tools} cover {name} at {other}");
        }
    }

    private UiRect Rect(string name) =>
        _rig.Scene.Roots.Select(root => root.FindDescendant(name)).First(found => found != null)!
            .GetComponent<RectTransform>()!.ScreenRect;
}
