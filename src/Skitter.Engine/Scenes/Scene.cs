namespace Skitter.Engine.Scenes;

/// <summary>A named set of root scene objects, loaded additively by the <see cref="SceneManager"/>.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(SceneManager manager, string name)
    {
        Manager = manager;
        Name = name;
    }

    /// <summary>The scene's name, as it was loaded.</summary>
    public string Name { get; }

    /// <summary>The manager (and so the runtime) the scene belongs to.</summary>
    public SceneManager Manager { get; }

    /// <summary>True once the scene finished building and its objects were created; false again after unloading.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while the scene is being built: components added now are created together when it completes.</summary>
    public bool IsBuilding { get; internal set; }

    /// <summary>Root objects in order of creation.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates a root object (or a child of <paramref name="parent"/>) in this scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent != null)
        {
            created.SetParent(parent, worldPositionStays: false);
        }
        return created;
    }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    public override string ToString() => Name;
}
