using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Writes down every physics notice its object receives, as "enter Name", "stay Name", "exit Name", "hit Name".</summary>
internal sealed class NoticeLog : Component, ITriggerListener, ICollisionListener
{
    public List<string> Lines { get; } = [];

    public List<Collision> Collisions { get; } = [];

    /// <summary>When false, stays are only counted in <see cref="Stays"/> (nothing is allocated for them).</summary>
    public bool WriteStays { get; set; } = true;

    public int Stays { get; private set; }

    /// <summary>Runs after an enter is written down.</summary>
    public Action<Collider>? Entered { get; set; }

    public int Count(string line) => Lines.Count(l => l == line);

    public void OnTriggerEnter(Collider other)
    {
        Lines.Add($"enter {other.SceneObject.Name}");
        Entered?.Invoke(other);
    }

    public void OnTriggerStay(Collider other)
    {
        Stays++;
        if (WriteStays)
        {
            Lines.Add($"stay {other.SceneObject.Name}");
        }
    }

    public void OnTriggerExit(Collider other) => Lines.Add($"exit {other.SceneObject.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"hit {collision.sceneObject.Name}");
        Collisions.Add(collision);
    }
}
