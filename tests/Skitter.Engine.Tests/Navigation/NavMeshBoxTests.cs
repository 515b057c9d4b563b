/*
 * Checks that `NavMeshBox.FromSceneObject` turns a local box into a world box by applying the
 * object's whole parent chain, using a rotated child under a stretched parent.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Navigation;

public class NavMeshBoxTests
{
    [Fact]
    public void A_box_collider_of_a_scene_object_bakes_as_its_world_box()
    {
        using var runtime = new EngineRuntime();
        runtime.Log.WriteToConsole = false;
        var scene = runtime.Scenes.CreateScene("s");
        var parent = scene.CreateObject("table");
        parent.Position = new Vector3(1, 0, 2);
        parent.LocalScale = new Vector3(2, 1, 1);
        var child = scene.CreateObject("leg", parent);
        child.LocalPosition = new Vector3(0.5f, 0, 0);
        child.LocalRotation = Angles.FromEuler(0, 90, 0);

        // The child's local x of 0.5 is doubled by the parent's scale and added to 1, giving x =
        // 2; the box's own centre adds 0.5 in y. In size, the local z of 0.5 doubles to 1.
        var box = NavMeshBox.FromSceneObject(child, new Vector3(0, 0.5f, 0), new Vector3(1, 1, 0.5f));

        Assert.True(Vector3.Distance(new Vector3(2, 0.5f, 2), box.Center) < 1e-5f);
        // The leg's local z lies along the parent's x, which is stretched twice.
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), box.Size) < 1e-5f);
        Assert.Equal(0f, Rotations.Angle(Angles.FromEuler(0, 90, 0), box.Rotation), 0.01f);
    }
}
