/*
 * Checks the camera's projection from world to screen and back, on a headless screen of fixed
 * size. Screen X and Y are pixels counted from the bottom left, and Z is the depth along the
 * camera's forward direction. The expected numbers follow from the 1280 by 720 size, so a change
 * to the test world's screen would break them.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;

namespace Skitter.Engine.Tests.Rendering;

public class CameraTests
{
    private readonly RenderTestWorld _world = new();

    [Fact]
    public void The_headless_screen_is_1280_by_720()
    {
        var screen = _world.Runtime.Get<ScreenInfo>();

        Assert.Equal((1280, 720, 96f), (screen.Width, screen.Height, screen.Dpi));
    }

    [Fact]
    public void Looking_along_forward_plus_x_is_right_and_plus_y_is_up()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(2f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 2f, 10f));

        // The centre is half of 1280 by 720, and Z is the distance of 10 straight ahead.
        Assert.Equal(new Vector3(640f, 360f, 10f), centre);
        Assert.True(right.X > centre.X, $"+X at {right.X}");
        Assert.True(up.Y > centre.Y, $"+Y at {up.Y} (screen y counts from the bottom)");
    }

    [Fact]
    public void Turned_to_plus_x_the_old_forward_is_on_the_left()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitX);

        var ahead = camera.WorldToScreenPoint(new Vector3(10f, 0f, 0f));
        // Facing +Z puts +X on the right, so after the turn to +X the right side is -Z and a point
        // towards +Z falls on the left.
        var oldForward = camera.WorldToScreenPoint(new Vector3(10f, 0f, 5f));

        Assert.Equal(640f, ahead.X, 2);
        Assert.True(oldForward.X < ahead.X, $"+Z at {oldForward.X}");
    }

    [Fact]
    public void The_edge_of_the_field_of_view_is_the_edge_of_the_screen()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 90f;

        // Half of 90 degrees is 45, so at a depth of 10 the upper edge lies 10 units up. This
        // holds because the field of view is the vertical one.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f));

        Assert.Equal(720f, top.Y, 2);
    }

    [Fact]
    public void A_ball_looks_as_tall_as_its_projected_diameter_and_fills_the_view_from_inside()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        camera.FieldOfView = 90f;

        // At 90 degrees the view spans 20 units at a distance of 10: a ball 2 across takes a tenth of it.
        Assert.Equal(72f, camera.ProjectedHeight(new Vector3(0f, 0f, 10f), 1f, 720f), 3);
        // The ball's centre is 5 away although its depth is 4. The view spans 10 units at that
        // distance, so 0.4 / 10 * 720 = 28.8; using the depth would give 36.
        Assert.Equal(28.8f, camera.ProjectedHeight(new Vector3(3f, 0f, 4f), 0.2f, 720f), 3);
        // The centre is 0.5 away and the radius is 1, so the camera sits inside the ball.
        Assert.Equal(float.PositiveInfinity, camera.ProjectedHeight(new Vector3(0f, 0f, 0.5f), 1f, 720f));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, -1f, 12f)]
    [InlineData(-4f, 2.5f, 7f)]
    [InlineData(0.5f, 6f, 30f)]
    public void A_ray_through_a_projected_point_passes_through_the_point(float x, float y, float z)
    {
        var camera = _world.AddCamera(new Vector3(1f, 2f, -3f), new Vector3(0f, 0.5f, 4f));
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(screen);

        // With a unit-length direction, this dot product is the distance along the ray to the spot
        // nearest the point.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        // What remains between that spot and the point is the sideways miss of the ray.
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"missed by {Vector3.Distance(ray.GetPoint(along), point)}");
        // Distance times the cosine of the angle to forward is the depth along forward. The check
        // keeps Z from being the straight-line distance, which is larger for points off the axis.
        Assert.Equal(Vector3.Distance(camera.Position, point) * Vector3.Dot(Vector3.Normalize(point - camera.Position), camera.SceneObject.Forward), screen.Z, 3);
    }

    [Fact]
    public void The_screen_centre_ray_goes_forward_from_the_near_plane()
    {
        var camera = _world.AddCamera(new Vector3(0f, 1f, 0f), new Vector3(5f, 1f, 5f));

        var ray = camera.ScreenPointToRay(new Vector3(640f, 360f, 0f));

        Assert.True(Vectors.Approximately(camera.SceneObject.Forward, ray.Direction), $"{ray.Direction}");
        // The distance equals the near plane's because this ray runs along the axis; a ray through
        // a corner would start farther from the camera.
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(camera.Position, ray.Origin), 4);
    }

    [Fact]
    public void A_point_behind_the_camera_has_negative_depth()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);

        // The sign of Z is what tells a point behind the camera from one in front.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -4f)).Z < 0f);
    }
}
