/*
 * Checks how a panel opens and closes over time and when its button accepts presses. The
 * constructor builds a closed panel with a button filling it; the tests open or close it, step
 * frames and read its progress, alpha, offset or the shared log. Progress grows by 0.08 a frame,
 * so a full transition takes 13 frames: 12 reach 0.96 and the next is held at 1.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.UI;

namespace Skitter.Engine.Tests.UI;

public class PanelTests : IDisposable
{
    private readonly UiTestBed _bed = new();
    private readonly List<string> _log = [];
    private readonly Panel _panel;
    private readonly Button _ok;

    public PanelTests()
    {
        var root = _bed.Canvas().SceneObject;
        var window = UiFactory.CreateImage(root, "Window", Color.White, r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 300)));
        _panel = window.SceneObject.AddComponent<Panel>(p => p.Transition = PanelTransition.SlideUp);
        _ok = _bed.Button(window.SceneObject, "ok", Vector2.Zero, new Vector2(400, 300), _log);
        _bed.Host.Step();
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Rounding to three places hides the float error of adding up steps, so tests can compare with
    /// plain values.
    /// </summary>
    private List<float> ProgressOverFrames(int frames)
    {
        var progress = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            _bed.Host.Step();
            progress.Add(MathF.Round(_panel.Progress, 3));
        }
        return progress;
    }

    [Fact]
    public void Opening_glides_in_over_the_duration_instead_of_a_jump_cut()
    {
        _panel.IsOpen = true;
        var progress = ProgressOverFrames(13);

        // 0.02 s frames over 0.25 s.
        Assert.Equal(0.08f, progress[0]);
        Assert.Equal(0.48f, progress[5]);
        Assert.Equal(1f, progress[12]);
        Assert.Equal(Vector2.Zero, _panel.RectTransform.AnimationOffset);
        Assert.Equal(1f, _panel.RectTransform.Alpha);
    }

    [Fact]
    public void A_growing_window_is_drawn_whole_from_its_first_frame_so_nothing_under_it_shows_through()
    {
        _panel.Transition = PanelTransition.Grow;
        _panel.IsOpen = true;
        // Two frames in, progress is about 0.16: the window is still small but already at full
        // alpha. The 12 frames after that finish the movement, so that closing starts from fully
        // open.
        ProgressOverFrames(2);
        var opening = (_panel.RectTransform.Alpha, _panel.RectTransform.AnimationScale < 1f);
        ProgressOverFrames(12);
        _panel.IsOpen = false;
        ProgressOverFrames(2);
        var closing = _panel.RectTransform.Alpha;
        ProgressOverFrames(12);

        Assert.Equal((1f, true), opening);
        Assert.Equal(1f, closing);
        Assert.Equal(0f, _panel.RectTransform.Alpha);
    }

    [Fact]
    public void A_key_pressed_in_the_moment_a_panel_opens_does_not_press_its_button_and_is_kept_from_the_screens_below()
    {
        _ok.InputButton = InputNames.Submit;
        var below = _bed.Button(_bed.Canvas("Below", -1).SceneObject, "below", Vector2.Zero, new Vector2(400, 300), _log);
        below.InputButton = InputNames.Submit;
        _panel.IsOpen = true;
        _bed.Host.Step();

        // The first press follows a single frame of opening. It must reach neither ok nor below,
        // which lies on a lower canvas, so the log holds one click, from the later press.
        Press();
        // 0.3 s after opening, in 0.02 s frames.
        _bed.Host.Run(15);
        Press();

        Assert.Equal(["ok down", "ok up", "ok click"], _log);
    }

    private void Press()
    {
        _bed.Device.SetButton(InputNames.Submit, true);
        _bed.Host.Step();
        _bed.Device.SetButton(InputNames.Submit, false);
        _bed.Host.Step();
    }

    [Fact]
    public void Halfway_the_panel_is_partly_faded_and_still_below_its_place()
    {
        _panel.IsOpen = true;
        ProgressOverFrames(6);

        Assert.InRange(_panel.RectTransform.Alpha, 0.1f, 0.9f);
        // UI y runs down, so a positive offset is below the resting place. The wide bounds test
        // that the panel is under way, not that it follows a certain curve.
        Assert.InRange(_panel.RectTransform.AnimationOffset.Y, 1f, 299f);
    }

    [Fact]
    public void The_animator_bool_drives_the_panel_and_it_moves_while_the_game_is_paused()
    {
        // A time scale of zero stops game time, so reaching 1 shows that the panel runs on
        // unscaled time.
        _bed.Runtime.Time.TimeScale = 0f;
        var animator = _panel.SceneObject.GetComponent<Animator>()!;
        animator.SetBool(Panel.IsOpenParameter, !animator.GetBool(Panel.IsOpenParameter));

        ProgressOverFrames(13);

        Assert.True(_panel.IsOpen);
        Assert.Equal(1f, _panel.Progress);
    }

    [Fact]
    public void A_closed_panel_takes_no_presses_and_draws_nothing_once_hidden()
    {
        _bed.Tap(new Vector2(200, 200));
        _panel.IsOpen = true;
        ProgressOverFrames(13);
        _bed.Tap(new Vector2(200, 200));
        _panel.IsOpen = false;
        _bed.Host.Step();
        // One frame into closing, the panel has only just begun to move, yet this tap must already
        // be ignored.
        _bed.Tap(new Vector2(200, 200));

        Assert.Equal(["ok down", "ok up", "ok click"], _log);
        ProgressOverFrames(13);
        Assert.Equal(0f, _panel.RectTransform.EffectiveAlpha);
        Assert.Equal(0, _ok.PressCount);
    }

    [Fact]
    public void A_panel_that_starts_open_shows_at_once()
    {
        var root = _bed.Canvas("Other").SceneObject;
        // IsOpen is set in the AddComponent callback, before the panel's first frame, so there is
        // no transition to play.
        var panel = UiFactory.CreateElement(root, "Open").SceneObject.AddComponent<Panel>(p => p.IsOpen = true);
        _bed.Host.Step();

        Assert.Equal(1f, panel.Progress);
    }
}
