using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Scenes;

/// <summary>
/// Loads scenes by name, additively: a registered builder fills the scene over several frames
/// (yielding its progress), and when it finishes every component of the scene is created at once.
/// Also holds the scene that keeps objects across loads, and finds objects by tag and type.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across scene loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> _builders = [];
    private readonly List<Scene> _scenes = [];
    private readonly List<(SceneLoadOperation Operation, IEnumerator<float> Steps)> _loading = [];
    private Scene? _kept;

    internal SceneManager(SceneSystem system) => System = system;

    public EngineRuntime Runtime => System.Runtime;

    internal SceneSystem System { get; }

    /// <summary>Loaded scenes in order of loading (the kept scene included once used).</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>The scene new objects go to when no scene is named; the first loaded one unless set.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>
    /// Registers the builder of a scene. It creates the scene's objects and yields its progress in
    /// [0, 1) between pieces of work; each yield ends the frame's share of the work.
    /// </summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> builder) => _builders[name] = builder;

    /// <summary>Starts loading a scene additively; the work runs a step per frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var scene = CreateEmpty(name);
        var operation = new SceneLoadOperation(scene);
        _loading.Add((operation, Builder(name)(scene).GetEnumerator()));
        return operation;
    }

    /// <summary>Loads a scene additively within this call.</summary>
    public Scene LoadScene(string name)
    {
        var scene = CreateEmpty(name);
        foreach (var _ in Builder(name)(scene))
        {
        }
        Finish(scene);
        return scene;
    }

    /// <summary>Creates an empty, loaded scene (for code-built worlds and tests).</summary>
    public Scene CreateScene(string name)
    {
        var scene = CreateEmpty(name);
        Finish(scene);
        return scene;
    }

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded)
        {
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        }
        ActiveScene = scene;
    }

    /// <summary>The loaded scene with that name, or null.</summary>
    public Scene? GetScene(string name) => _scenes.Find(s => s.Name == name && s.IsLoaded);

    /// <summary>Destroys every object of a scene at once and forgets the scene.</summary>
    public void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            System.Lifecycle.DestroyNow(root);
        }
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _scenes.Find(s => s != _kept);
        }
        System.Registry.Sweep();
    }

    /// <summary>Moves a root object into the scene that survives scene loads and unloads.</summary>
    public void KeepAcrossLoads(SceneObject sceneObject)
    {
        var root = sceneObject;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        _kept ??= CreateScene(KeptSceneName);
        root.MoveToScene(_kept);
    }

    /// <summary>Creates an instance of a template; its components are created when its recipe has run.</summary>
    /// <param name="scene">Scene of a root instance; by default the parent's scene, else the active scene.</param>
    public SceneObject Instantiate(SceneTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null, Scene? scene = null)
    {
        scene = parent?.Scene ?? scene ?? ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");
        System.Lifecycle.BeginDefer();
        var root = scene.CreateObject(template.Name);
        try
        {
            if (parent != null)
            {
                root.SetParent(parent, worldPositionStays: false);
            }
            root.SetPositionAndRotation(position, rotation);
            template.Build(root);
        }
        finally
        {
            System.Lifecycle.EndDefer(root);
        }
        return root;
    }

    /// <summary>The first active object with the tag, in order of creation, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var sceneObject in System.Registry.Objects)
        {
            if (sceneObject.Tag == tag && sceneObject.ActiveInHierarchy && !sceneObject.IsDestroyed)
            {
                return sceneObject;
            }
        }
        return null;
    }

    /// <summary>Every active object with the tag, in order of creation.</summary>
    public List<SceneObject> FindAllWithTag(string tag) =>
        System.Registry.Objects.FindAll(o => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed);

    /// <summary>The first component of the type on an active object, in order of creation, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var component in System.Registry.Components)
        {
            if (component is T match && component.State != ComponentState.Destroyed && component.SceneObject.ActiveInHierarchy)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in order of creation.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in System.Registry.Components)
        {
            if (component is T match && component.State != ComponentState.Destroyed && component.SceneObject.ActiveInHierarchy)
            {
                found.Add(match);
            }
        }
        return found;
    }

    /// <summary>Advances the loads in progress by one step each; runs once per frame.</summary>
    internal void StepLoads()
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            var (operation, steps) = _loading[i];
            if (steps.MoveNext())
            {
                operation.Progress = Math.Clamp(steps.Current, 0f, 0.99f);
                continue;
            }
            _loading.RemoveAt(i--);
            Finish(operation.Scene);
            operation.Complete();
        }
    }

    private Func<Scene, IEnumerable<float>> Builder(string name) =>
        _builders.TryGetValue(name, out var builder)
            ? builder
            : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private Scene CreateEmpty(string name)
    {
        var scene = new Scene(this, name) { IsBuilding = true };
        _scenes.Add(scene);
        return scene;
    }

    private void Finish(Scene scene)
    {
        scene.IsBuilding = false;
        scene.IsLoaded = true;
        if (ActiveScene == null && scene.Name != KeptSceneName)
        {
            ActiveScene = scene;
        }
        foreach (var root in scene.Roots.ToArray())
        {
            System.Lifecycle.AwakenTree(root);
        }
    }
}
