/*
 * Checks the health bar a creature shows on screen: when it is made, where it sits, when it hides
 * and when it is removed. Each test announces the player and steps frames so that the bar catches
 * up with the scene, then reads it from the rig. ShownBar is used where the bar must be visible;
 * the tests of hiding read the bar directly, because a hidden bar still exists.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.world;

public sealed class PlayerHealthBarTests : IDisposable
{
    private readonly CreatureRig _rig = new(new Vector3(0f, 0f, 2f));

    public void Dispose() => _rig.Dispose();

    private Slider ShownBar()
    {
        var bar = _rig.Bar;
        Assert.NotNull(bar);
        Assert.True(bar.SceneObject.ActiveSelf, "the bar is hidden");
        return bar;
    }

    [Fact]
    public void The_bar_appears_when_the_player_is_announced_in_the_screens_health_bar_layer()
    {
        Assert.Null(_rig.Bar);

        _rig.AnnouncePlayer();
        _rig.Step();

        var bar = ShownBar();
        // The bar hangs in the screen's container and not under the creature, so it has to be
        // hidden and destroyed separately from it.
        Assert.Same(_rig.Container, bar.SceneObject.Parent);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.8f, true)]
    [InlineData(19.99f, true)]
    [InlineData(20f, false)]
    public void The_bar_shrinks_as_one_over_the_distance_and_hides_from_the_render_distance_on(float distance, bool shown)
    {
        // Distance is measured from the origin along +Z. At 2 the scale is 0.5 and at 0.8 it is
        // 1.25, so there is no cap at full size; 20 is the first distance that hides the bar.
        _rig.Creature.Position = new Vector3(0f, 0f, distance);
        _rig.AnnouncePlayer();
        _rig.Step();

        var bar = _rig.Bar!;
        Assert.Equal(shown, bar.SceneObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(1f / distance, bar.SceneObject.LocalScale.X, 4);
        }
    }

    [Fact]
    public void The_bar_floats_over_the_creatures_projection_and_rolls_with_it_against_the_camera()
    {
        _rig.AnnouncePlayer();
        _rig.Creature.Rotation = Angles.FromEuler(0f, 0f, 30f);
        _rig.Camera.SceneObject.Rotation = Angles.FromEuler(0f, 0f, 10f);
        _rig.Step();

        var bar = ShownBar();
        // The anchor is half a unit up in world space, so the creature's own roll of 30 degrees
        // does not swing it sideways.
        var above = _rig.Camera.WorldToScreenPoint(_rig.Creature.Position + new Vector3(0f, 0.5f, 0f));
        var center = bar.RectTransform.ScreenRect.Center;
        Assert.Equal(above.X, center.X, 1);
        // The camera measures Y up from the bottom and the bar's rectangle measures it down from
        // the top, hence the flip: at a height of 600, a Y of 400 becomes 200.
        Assert.Equal(_rig.Camera.PixelHeight - above.Y, center.Y, 1);
        Assert.True(center.Y < _rig.Camera.PixelHeight / 2f, "the bar is not above the creature");
        // The roll is relative: 30 for the creature less 10 for the camera.
        Assert.Equal(20f, Angles.ToEuler(bar.SceneObject.LocalRotation).Z, 2);
    }

    [Fact]
    public void The_bar_hides_behind_a_wall_and_while_the_body_is_out_of_view()
    {
        _rig.AnnouncePlayer();
        var wall = _rig.Scene.CreateObject("Wall");
        // Halfway to the creature at 2 units, so the wall cuts the line of sight.
        wall.Position = new Vector3(0f, 0f, 1f);
        wall.AddComponent<BoxCollider>(box => box.size = new Vector3(2f, 2f, 0.1f));
        _rig.Step();
        Assert.False(_rig.Bar!.SceneObject.ActiveSelf);

        // Showing the bar again first makes sure that the next hiding comes from the camera's turn
        // and not from the wall.
        wall.SetActive(false);
        _rig.Step();
        Assert.True(_rig.Bar!.SceneObject.ActiveSelf);

        _rig.Camera.SceneObject.Rotation = Angles.FromEuler(0f, 180f, 0f);
        _rig.Step();
        Assert.False(_rig.Bar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_deactivated_creature_leaves_no_bar_on_screen_and_shows_it_again_when_back()
    {
        _rig.AnnouncePlayer();
        _rig.Step();

        _rig.Creature.SetActive(false);
        _rig.Step();
        Assert.False(_rig.Bar!.SceneObject.ActiveSelf);

        _rig.Creature.SetActive(true);
        _rig.Step();
        ShownBar();
    }

    [Fact]
    public void Death_takes_the_bar_away_and_the_next_living_health_brings_a_new_one_showing_it()
    {
        _rig.AnnouncePlayer();
        _rig.Step();
        var first = _rig.Bar!;

        _rig.Health.Kill();
        _rig.Step();
        Assert.Null(_rig.Bar);
        Assert.True(first.SceneObject.IsDestroyed);

        // Neither more damage nor a written zero may bring a bar back to a dead creature; only
        // health above zero does.
        _rig.Health.TakeDamage(10);
        _rig.Health.health.Value = 0;
        Assert.Null(_rig.Bar);

        _rig.Health.Cure(30);
        _rig.Step();
        var second = ShownBar();
        Assert.NotSame(first, second);
        Assert.Equal(30f, second.Value);
        // The container holds the new bar alone, so the first one did not stay behind in it.
        Assert.Single(_rig.Container.Children);
    }

    [Fact]
    public void Destroying_the_creature_takes_its_bar_and_a_later_announcement_makes_none()
    {
        _rig.AnnouncePlayer();
        _rig.Step();
        var bar = _rig.Bar!;

        _rig.Health.Destroy(_rig.Creature);
        _rig.Step();
        // Announces the player once more to show that the destroyed creature no longer answers.
        _rig.AnnouncePlayer();
        _rig.Step();

        Assert.True(bar.SceneObject.IsDestroyed);
        Assert.Empty(_rig.Container.Children);
        // A handler left on this shared event would outlive the creature and be called in later
        // tests.
        Assert.Equal(0, GameState.OnPlayerLoaded.Count);
    }
}
