using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>Writes down the name of every object its own object collides with.</summary>
internal sealed class CollisionLog : Component, ICollisionListener
{
    public List<string> Hits { get; } = [];

    public void OnCollisionEnter(Collision collision) => Hits.Add(collision.sceneObject.Name);
}
