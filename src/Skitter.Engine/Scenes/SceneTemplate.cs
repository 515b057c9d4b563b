namespace Skitter.Engine.Scenes;

/// <summary>
/// A recipe for an object tree (a cockroach, a piece of furniture). Instantiating runs the recipe
/// on a fresh root; the instance's components are created together when the recipe finishes.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Action<SceneObject> _build;

    /// <param name="name">Name given to each instance's root.</param>
    /// <param name="build">Adds children and components to the fresh root.</param>
    public SceneTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);
}
