/*
 * Checks how a level description is turned into scene objects, using a small hand-written room in
 * place of a level file. Each test that needs a scene passes the room through Build, which loads
 * it in a runtime of its own, and then reads the result from the builder, the physics world, the
 * render world or the navigation system. The last test asks the material palette directly, without
 * a scene.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.scenes;

public sealed class LevelBuilderTests : IDisposable
{
    /// <summary>
    /// Exceptions are rethrown so that an error inside the engine fails the test instead of passing
    /// unnoticed.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly NavigationSystem _navigation;

    /// <summary>
    /// Navigation is installed before any test loads the level, so that the floor baked during the
    /// build has a system to go to.
    /// </summary>
    public LevelBuilderTests() => _navigation = NavigationSystem.Install(_runtime);

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Each box is there for a case: one that casts no shadow, two obstacles of the same material
    /// with one turned by 45 degrees, and a pipe that is not walkable and whose material the
    /// palette lacks.
    /// </summary>
    private static LevelData Room() => new()
    {
        name = "room",
        sunDirection = [0f, -1f, 0.5f],
        sunColor = [1f, 0.9f, 0.8f],
        ambientColor = [0.3f, 0.4f, 0.5f],
        boxes =
        [
            new LevelBox { name = "floor", center = [0, -0.25f, 0], size = [10, 0.5f, 10], material = "wood", floor = true },
            new LevelBox { name = "wall", center = [0, 2, 5.25f], size = [10, 4, 0.5f], material = "wallpaper", castShadows = false },
            new LevelBox { name = "crate", center = [2, 0.5f, 0], size = [1, 1, 1], material = "cardboard", obstacle = true },
            new LevelBox { name = "crate 2", center = [-2, 0.5f, 0], size = [1, 1, 1], euler = [0, 45, 0], material = "cardboard", obstacle = true },
            new LevelBox { name = "pipe", center = [0, 3, 0], size = [0.2f, 0.2f, 4], material = "chrome", walkable = false },
        ],
    };

    /// <summary>
    /// Loading the scene runs the builder, so its Boxes, Root and Sun may be read once this
    /// returns.
    /// </summary>
    private LevelBuilder Build(LevelData level)
    {
        var builder = new LevelBuilder(level);
        _runtime.Scenes.Register("level", scene => builder.Build(scene));
        _runtime.Scenes.LoadScene("level");
        return builder;
    }

    [Fact]
    public void Each_box_becomes_a_static_collider_on_the_walkable_or_the_obstacle_layer()
    {
        var builder = Build(Room());

        Assert.Equal(["floor", "wall", "crate", "crate 2", "pipe"], builder.Boxes.Select(b => b.Name));
        // The crates are obstacles only to navigation and stay on the walkable layer; walkable =
        // false is what moves the pipe to the obstacle layer.
        Assert.Equal([GameLayers.Walkable, GameLayers.Walkable, GameLayers.Walkable, GameLayers.Walkable, GameLayers.Obstacle], builder.Boxes.Select(b => b.Layer));
        var physics = PhysicsWorld.Of(_runtime);
        // The ray comes down 0.6 from the crate's centre. An unturned crate reaches only 0.5, but
        // one turned by 45 degrees reaches about 0.71 there, so a hit proves that the collider
        // took the rotation. The top lies at 0.5 + 0.5 = 1.
        Assert.True(physics.Raycast(new Vector3(-2f, 5f, 0.6f), -Vector3.UnitY, out var hit, 10f, GameLayers.WalkableMask));
        Assert.Equal("crate 2", hit.sceneObject.Name);
        Assert.Equal(1f, hit.point.Y, 1e-4f);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void The_faces_merge_into_one_mesh_per_material_and_shadow_setting()
    {
        var builder = Build(Room());

        var renderers = builder.Root!.GetComponentsInChildren<MeshRenderer>();
        // Wood, wallpaper, cardboard and the fallback that stands in for chrome make four; both
        // crates share one mesh.
        Assert.Equal(4, renderers.Count);
        var cardboard = renderers.Single(r => r.SharedMaterial!.Name == "cardboard");
        // Two crates of six faces each, less the bottoms they stand on the floor with.
        Assert.Equal(2 * 5 * 4, cardboard.Mesh!.VertexCount);
        Assert.False(renderers.Single(r => r.SharedMaterial!.Name == "wallpaper").CastShadows);
        Assert.All(renderers, r => Assert.NotNull(r.SharedMaterial!.MainTexture));
        Assert.All(renderers, r => Assert.True(r.IsStatic));
    }

    [Fact]
    public void An_unknown_material_is_logged_and_drawn_as_plaster()
    {
        var builder = Build(Room());

        Assert.Contains(_runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("'chrome'"));
        Assert.Contains(builder.Root!.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial!.Name == LevelMaterials.Fallback);
    }

    [Fact]
    public void The_sun_and_the_ambient_light_come_from_the_level()
    {
        var builder = Build(Room());

        // The level's direction is not of unit length, so it is normalised before the dot product,
        // which is close to 1 only when the two directions agree.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(0f, -1f, 0.5f)), builder.Sun!.Direction) > 0.9999f);
        Assert.Equal(new Color(1f, 0.9f, 0.8f), builder.Sun.Color);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f), RenderWorld.Of(_runtime).Settings.AmbientSky);
    }

    [Fact]
    public void The_navigation_floor_is_baked_from_the_floors_with_the_obstacles_carved_out()
    {
        Build(Room());

        Assert.NotNull(_navigation.Mesh);
        Assert.True(_navigation.SamplePosition(new Vector3(0f, 0f, -3f), 0.2f, out var onFloor));
        Assert.Equal(0f, onFloor.Y, 0.05f);
        // The crate covers 0.5 to each side of this point, so a search of 0.2 cannot reach the
        // floor around it and must find nothing.
        Assert.False(_navigation.SamplePosition(new Vector3(2f, 0f, 0f), 0.2f, out _));
    }

    [Fact]
    public void The_palette_paints_every_material_it_names()
    {
        var palette = new LevelMaterials();

        Assert.All(LevelMaterials.Names, name => Assert.Equal(256, palette.Get(name).MainTexture!.Width));
        Assert.Same(palette.Get("wood"), palette.Get("wood"));
        // The palette itself refuses an unknown name; falling back to plaster with a warning
        // happens in the level build.
        Assert.Throws<ArgumentException>(() => palette.Get("chrome"));
    }
}
