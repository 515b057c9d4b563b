namespace Skitter.Engine.Physics;

/// <summary>A component that hears when a collider of its object (or of its rigid body) begins to touch another solid collider.</summary>
public interface ICollisionListener
{
    /// <summary>Runs after the physics step in which a collider of this object began to touch another solid collider.</summary>
    void OnCollisionEnter(Collision collision);
}
