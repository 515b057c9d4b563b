/*
 * Checks that DontDestroy on a child also keeps the root above it, with the parent link intact,
 * while an unmarked root of the same scene is destroyed by the unload.
 */
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class DontDestroyTests
{
    [Fact]
    public void A_marked_child_keeps_its_whole_hierarchy_when_its_scene_is_unloaded()
    {
        using var world = new WorldRig();
        var root = world.Scene.CreateObject("audio");
        var child = root.CreateChild("channels");
        child.AddComponent<DontDestroy>();
        var other = world.Scene.CreateObject("level");

        world.Runtime.Scenes.UnloadScene(world.Scene);
        world.Host.Step();

        Assert.False(root.IsDestroyed);
        Assert.Same(root, child.Parent);
        Assert.True(other.IsDestroyed);
    }
}
