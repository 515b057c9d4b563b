namespace Skitter.Engine.Scenes;

/// <summary>An asynchronous scene load: its progress, whether it is done, and a completion event.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(Scene scene) => Scene = scene;

    /// <summary>The scene being loaded.</summary>
    public Scene Scene { get; }

    /// <summary>From 0 to 1; reaches 1 when the scene's components have been created.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once, in the frame the load completes, after the scene's components were created.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
