using System.Numerics;

namespace Skitter.Engine.Rendering;

/// <summary>
/// The one crossing of matrices into raylib. The game world is left-handed (+Z forward) and
/// System.Numerics composes row vectors; raylib's OpenGL is right-handed and takes column
/// vectors. The projections the renderer uses (<see cref="Camera.Perspective"/>,
/// <see cref="Orthographic"/>) are OpenGL's with Z mirrored, so world, model and view matrices go
/// across unchanged apart from the transposition here, and +X shows to the right. The mirror
/// turns front faces clockwise on screen, so the renderer culls OpenGL's "front" faces.
/// </summary>
internal static class RaylibMatrix
{
    /// <summary>rlgl's value for culling the faces OpenGL calls front (counter-clockwise on screen).</summary>
    public const int CullFaceFront = 0;

    /// <summary>rlgl's default: culling counter-clockwise-back faces, what its 2D drawing expects.</summary>
    public const int CullFaceBack = 1;

    /// <summary>A row-vector matrix as raylib takes it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    /// <summary>A left-handed orthographic projection (row vectors) of a box, clip depth −w at <paramref name="near"/> to w at <paramref name="far"/>.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, 2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
