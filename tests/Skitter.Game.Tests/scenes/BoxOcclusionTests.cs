/*
 * Checks which faces BoxOcclusion.VisibleFaces keeps when boxes touch or overlap. Each case gives
 * a set of boxes and, in the same order, the faces expected to remain for each; the single test
 * compares the two lists.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Game.Tests.scenes;

public class BoxOcclusionTests
{
    /// <summary>
    /// The size stays out of the matrix, which holds only rotation and position. The rotation comes
    /// first in the product, so the box turns about its own centre.
    /// </summary>
    private static (Matrix4x4, Vector3) Box(Vector3 center, Vector3 size, float yaw = 0f) =>
        (Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(center), size);

    /// <summary>
    /// A face goes only when it is covered completely. The floor reaches up to y = -0.5 + 0.5 = 0,
    /// where the leg's foot is, so the foot goes; the floor's top is covered only in part and
    /// stays. With centres 1.01 apart, unit boxes leave a gap of 0.01, and both faces stay.
    /// </summary>
    public static TheoryData<string, (Matrix4x4, Vector3)[], BoxFaces[]> Cases => new()
    {
        {
            "a leg standing on the floor loses its foot, the floor keeps its top",
            [Box(new(0f, -0.5f, 0f), new(10f, 1f, 10f)), Box(new(0f, 1f, 0f), new(0.2f, 2f, 0.2f))],
            [BoxFaces.All, BoxFaces.All & ~BoxFaces.Bottom]
        },
        {
            "two boxes side by side lose the faces they share",
            [Box(Vector3.Zero, Vector3.One), Box(new(1f, 0f, 0f), Vector3.One)],
            [BoxFaces.All & ~BoxFaces.Right, BoxFaces.All & ~BoxFaces.Left]
        },
        {
            "a box sunk flush into a bigger one keeps only the face level with the big one's top",
            [Box(Vector3.Zero, new(4f, 2f, 4f)), Box(new(0f, 0.5f, 0f), Vector3.One)],
            [BoxFaces.All, BoxFaces.Top]
        },
        {
            "a turned box wholly inside another is left out",
            [Box(Vector3.Zero, new(4f, 2f, 4f)), Box(Vector3.Zero, Vector3.One, yaw: 45f)],
            [BoxFaces.All, BoxFaces.None]
        },
        {
            "a hair's gap hides nothing",
            [Box(Vector3.Zero, Vector3.One), Box(new(1.01f, 0f, 0f), Vector3.One)],
            [BoxFaces.All, BoxFaces.All]
        },
        {
            "a face only partly against another box stays",
            [Box(Vector3.Zero, Vector3.One), Box(new(1f, 0.5f, 0f), Vector3.One)],
            [BoxFaces.All, BoxFaces.All]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Faces_that_another_box_covers_are_left_out(string situation, (Matrix4x4, Vector3)[] boxes, BoxFaces[] expected)
    {
        // The situation is the failure message, as the boxes themselves would say little.
        Assert.True(expected.SequenceEqual(BoxOcclusion.VisibleFaces(boxes)), situation);
    }
}
