using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Turns a <see cref="LevelData"/> into a scene's static world: one object with a box collider
/// per box (walkable boxes on <see cref="GameLayers.Walkable"/>, the rest on
/// <see cref="GameLayers.Obstacle"/>), the boxes' faces merged into one mesh per material (and
/// shadow setting), less the faces another box covers, the sun and the ambient light, and the
/// navigation floor baked from the boxes marked as floors and obstacles.
/// </summary>
public sealed class LevelBuilder
{
    private readonly LevelData _level;
    private readonly LevelMaterials _materials;
    private readonly List<(LevelBox Box, SceneObject Object)> _boxes = [];

    public LevelBuilder(LevelData level, LevelMaterials? materials = null)
    {
        _level = level;
        _materials = materials ?? new LevelMaterials();
    }

    /// <summary>The palette the level's surfaces are drawn with; props of the level share it.</summary>
    public LevelMaterials Materials => _materials;

    /// <summary>The object holding the level, once built.</summary>
    public SceneObject? Root { get; private set; }

    /// <summary>The box objects in file order, once built.</summary>
    public IReadOnlyList<SceneObject> Boxes => _boxes.ConvertAll(entry => entry.Object);

    /// <summary>The box round every part of the level, once built: the place a cockroach never leaves.</summary>
    public Bounds Extent { get; private set; }

    /// <summary>The sun, once built.</summary>
    public DirectionalLight? Sun { get; private set; }

    /// <summary>Builds the level into <paramref name="scene"/>, yielding its progress in [0, 1) between pieces of work.</summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Manager.Runtime;
        Root = scene.CreateObject("Level " + _level.name);
        foreach (var box in _level.ExpandedBoxes())
        {
            var sceneObject = CreateBox(Root, box);
            var bounds = new Bounds(Vector3.Zero, LevelData.ToVector(box.size)).Transform(sceneObject.LocalToWorld);
            Extent = _boxes.Count == 0 ? bounds : Extent.Encapsulate(bounds);
            _boxes.Add((box, sceneObject));
        }
        yield return 0.3f;

        // Each unknown material is reported once, however many boxes name it.
        var resolved = _boxes.Select(entry => entry.Box.material).Distinct().ToDictionary(name => name, name => LevelMaterials.Resolve(name, runtime.Log));
        var faces = BoxOcclusion.VisibleFaces(_boxes.ConvertAll(entry => (entry.Object.LocalToWorld, LevelData.ToVector(entry.Box.size))));
        var groups = Enumerable.Range(0, _boxes.Count)
            .GroupBy(i => (Material: resolved[_boxes[i].Box.material], _boxes[i].Box.castShadows))
            .ToList();
        for (var i = 0; i < groups.Count; i++)
        {
            CreateMesh(Root, groups[i].Key.Material, groups[i].Key.castShadows, groups[i].Select(box => (_boxes[box], faces[box])));
            yield return 0.3f + 0.4f * (i + 1) / groups.Count;
        }

        CreateLight(scene, RenderWorld.Of(runtime).Settings);
        yield return 0.75f;

        BakeNavigation(runtime);
    }

    private static SceneObject CreateBox(SceneObject root, LevelBox box)
    {
        var sceneObject = root.CreateChild(box.name);
        sceneObject.Layer = box.walkable ? GameLayers.Walkable : GameLayers.Obstacle;
        sceneObject.SetPositionAndRotation(LevelData.ToVector(box.center), Angles.FromEuler(LevelData.ToVector(box.euler)));
        sceneObject.AddComponent<BoxCollider>(collider => collider.size = LevelData.ToVector(box.size));
        return sceneObject;
    }

    private void CreateMesh(SceneObject root, string material, bool castShadows, IEnumerable<((LevelBox Box, SceneObject Object) Entry, BoxFaces Faces)> boxes)
    {
        var uvPerUnit = LevelMaterials.UvPerUnit(material);
        var builder = new MeshBuilder();
        foreach (var ((box, sceneObject), faces) in boxes)
        {
            if (faces == BoxFaces.None)
            {
                continue;
            }
            Color? tint = box.tint is { } t ? new Color(t[0], t[1], t[2]) : null;
            builder.Append(Meshes.Box(sceneObject.GetComponent<BoxCollider>()!.size, uvPerUnit, faces: faces), sceneObject.LocalToWorld, tint);
        }
        var name = $"{_level.name} {material}" + (castShadows ? "" : " (no shadow)");
        var holder = root.CreateChild(name);
        holder.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = builder.Build(name);
            renderer.SharedMaterial = _materials.Get(material);
            renderer.CastShadows = castShadows;
            renderer.IsStatic = true;
        });
    }

    private void CreateLight(Scene scene, RenderSettings settings)
    {
        var sun = scene.CreateObject("Sun");
        sun.Rotation = Rotations.LookRotation(LevelData.ToVector(_level.sunDirection), Vector3.UnitZ);
        var color = LevelData.ToVector(_level.sunColor);
        Sun = sun.AddComponent<DirectionalLight>(light => light.Color = new Color(color.X, color.Y, color.Z));
        var ambient = LevelData.ToVector(_level.ambientColor);
        settings.AmbientSky = new Color(ambient.X, ambient.Y, ambient.Z);
        settings.ShadowDistance = _level.shadowDistance;
        // Ceilings and the undersides of furniture face the ground light: a room throws back almost all that
        // falls in, warmed a little by the floor, so a cockroach on the ceiling is not left in the dark.
        settings.AmbientGround = new Color(ambient.X * 0.95f, ambient.Y * 0.92f, ambient.Z * 0.88f);
    }

    private void BakeNavigation(EngineRuntime runtime)
    {
        var navigation = runtime.TryGet<NavigationSystem>();
        if (navigation == null)
        {
            runtime.Log.Info($"Level {_level.name}: no navigation system is installed; no navigation floor is baked.");
            return;
        }
        var floors = new List<NavMeshBox>();
        var obstacles = new List<NavMeshBox>();
        foreach (var (box, sceneObject) in _boxes)
        {
            var bakeBox = NavMeshBox.FromSceneObject(sceneObject, Vector3.Zero, LevelData.ToVector(box.size));
            if (box.floor)
            {
                floors.Add(bakeBox);
            }
            if (box.obstacle)
            {
                obstacles.Add(bakeBox);
            }
        }
        navigation.Bake(floors, obstacles);
    }
}
