using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>What the follow camera shows of the cockroach and of what lies ahead of it.</summary>
internal static class CameraView
{
    /// <summary>
    /// The share of the screen that the cockroach's body box covers: the share of a grid of rays
    /// through the screen that meet the box beyond the near plane.
    /// </summary>
    public static float CockroachShare(Camera camera, SceneObject cockroach)
    {
        const int columns = 64;
        const int rows = 36;
        var half = CockroachTemplate.BoxSize * 0.5f;
        var toLocal = Quaternion.Conjugate(cockroach.Rotation);
        var hits = 0;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var ray = camera.ScreenPointToRay(new Vector3((column + 0.5f) / columns * camera.PixelWidth, (row + 0.5f) / rows * camera.PixelHeight, 0f));
                var origin = Vector3.Transform(ray.Origin - cockroach.Position, toLocal);
                var direction = Vector3.Transform(ray.Direction, toLocal);
                if (Meets(origin, direction, half))
                {
                    hits++;
                }
            }
        }
        return (float)hits / (columns * rows);
    }

    /// <summary>Whether the ray from <paramref name="origin"/> meets the box of half size <paramref name="half"/> round the origin ahead of it.</summary>
    private static bool Meets(Vector3 origin, Vector3 direction, Vector3 half)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (MathF.Abs(o) > half[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (-half[axis] - o) / d;
            var t2 = (half[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far;
    }

    /// <summary>Whether the world point lies in front of the camera and inside the screen.</summary>
    public static bool Shows(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        return screen.Z > camera.NearClipPlane && screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }

    /// <summary>What a player needs to see: the cockroach, not too big, the way ahead, and a camera out of every solid.</summary>
    public static void AssertGoodView(CameraControll control, SceneObject cockroach, string where)
    {
        var view = control.GetComponent<Camera>()!;
        var camera = control.SceneObject.Position;
        var share = CockroachShare(view, cockroach);
        Assert.True(share < 0.2f, $"{where}: the cockroach covers {share:P0} of the screen (camera at {camera}, cockroach at {cockroach.Position})");
        Assert.True(Shows(view, cockroach.Position), $"{where}: the cockroach is out of view");
        var ahead = cockroach.Position + cockroach.Forward * 2f + cockroach.Up * 0.1f;
        Assert.True(Shows(view, ahead), $"{where}: the way ahead, {ahead}, is out of view (camera at {camera} looking {control.SceneObject.Forward}, rise {control.rise})");
        Assert.True(Vector3.Distance(camera, cockroach.Position) > 0.6f, $"{where}: the camera is {Vector3.Distance(camera, cockroach.Position)} from the cockroach");
        AssertClear(control, where);
    }

    /// <summary>The camera, its near plane's reach round it, is inside no solid.</summary>
    public static void AssertClear(CameraControll control, string where)
    {
        var camera = control.SceneObject.Position;
        Assert.False(PhysicsWorld.Of(control.Runtime).CheckSphere(camera, control.GetComponent<Camera>()!.NearClipPlane, GameLayers.CameraBlockMask, QueryTriggers.Ignore),
            $"{where}: the camera at {camera} is inside a solid");
    }
}
