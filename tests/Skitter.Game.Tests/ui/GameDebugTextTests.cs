/*
 * Checks the line GameDebugText writes when the active scene holds an open modal window and no
 * player.
 */
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.ui;

public sealed class GameDebugTextTests : IDisposable
{
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_debug_lines_name_the_open_modal_window_the_time_scale_and_the_scene_and_skip_a_player_that_is_not_there()
    {
        var window = ModalWindowView.Create(_rig.Scene);
        _rig.Runtime.Scenes.SetActiveScene(_rig.Scene);
        window.Show("Marry her?", null, null, null);
        _rig.Runtime.Time.TimeScale = 0f;
        var lines = new List<string>();

        new GameDebugText(_rig.Runtime).WriteDebugLines(lines);

        // The whole list is compared, so an extra line for the absent player would fail the test
        // too.
        Assert.Equal(["time scale 0  scene ui  modal Marry her?"], lines);
    }
}
