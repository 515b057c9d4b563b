using System.Numerics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>What the follow camera shows of the cockroach and of what lies ahead of it.</summary>
internal static class CameraView
{
    /// <summary>
    /// The share of the screen that the cockroach's body box covers (the rectangle round its corners,
    /// cut to the screen); 1 when a corner lies behind the camera or closer than its near plane.
    /// </summary>
    public static float CockroachShare(Camera camera, SceneObject cockroach)
    {
        var half = CockroachTemplate.BoxSize * 0.5f;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var screen = camera.WorldToScreenPoint(cockroach.TransformPoint(local));
            if (screen.Z < camera.NearClipPlane)
            {
                return 1f;
            }
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var covered = Vector2.Max(Vector2.Min(max, size) - Vector2.Max(min, Vector2.Zero), Vector2.Zero);
        return covered.X * covered.Y / (size.X * size.Y);
    }

    /// <summary>Whether the world point lies in front of the camera and inside the screen.</summary>
    public static bool Shows(Camera camera, Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        return screen.Z > camera.NearClipPlane && screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }
}
