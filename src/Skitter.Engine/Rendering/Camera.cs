using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+Z), up being the object's up.
/// Screen points are in pixels of the runtime's <see cref="ScreenInfo"/>, x from the left and y
/// from the bottom, with z the distance in front of the camera. Works headless as in the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane { get; set; } = 0.05f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane { get; set; } = 500f;

    /// <summary>Among enabled cameras the window shows the one with the highest depth.</summary>
    public float Depth { get; set; }

    /// <summary>What fills the screen behind the scene.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>The colour behind the scene when <see cref="Clear"/> is <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public int PixelWidth => ScreenInfo.Of(Runtime).Width;

    public int PixelHeight => ScreenInfo.Of(Runtime).Height;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (left-handed, +Z forward), ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));

    /// <summary>Camera space to clip space: a left-handed perspective with depth from −w (near) to w (far).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The camera's view volume in world space.</summary>
    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>Projects a world point to the screen: pixels from the left and the bottom, z its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? (clip.W < 0f ? -1e-6f : 1e-6f) : clip.W;
        var x = (clip.X / w + 1f) * 0.5f * PixelWidth;
        var y = (clip.Y / w + 1f) * 0.5f * PixelHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the left and the bottom; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var tan = MathF.Tan(Angles.Deg2Rad * FieldOfView * 0.5f);
        var ndcX = screen.X / PixelWidth * 2f - 1f;
        var ndcY = screen.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
        var direction = Vector3.Transform(local, Rotation);
        return new Ray(Position + direction * NearClipPlane, direction);
    }

    /// <summary>
    /// How many pixels tall a ball of <paramref name="radius"/> around <paramref name="center"/> looks
    /// in a view <paramref name="viewHeight"/> pixels tall (infinite with the camera inside it).
    /// </summary>
    public float ProjectedHeight(Vector3 center, float radius, float viewHeight)
    {
        var distance = Vector3.Distance(center, Position);
        if (distance <= radius)
        {
            return float.PositiveInfinity;
        }
        return radius * viewHeight / (distance * MathF.Tan(Angles.Deg2Rad * FieldOfView * 0.5f));
    }

    /// <summary>Whether a world-space box is inside the camera's view volume.</summary>
    public bool IsVisible(in Bounds worldBounds) => Frustum.Intersects(worldBounds);

    /// <summary>A left-handed perspective (row vectors) with clip depth from −w at <paramref name="near"/> to w at <paramref name="far"/>.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Angles.Deg2Rad * fieldOfView * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>Joins the render world when enabled.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    /// <summary>Leaves the render world when disabled or destroyed.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}
