using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Physics;

/// <summary>Moves its object by code each physics step, as the player's movement does, under its own gravity force.</summary>
internal sealed class Walker : Component
{
    public Vector3 Velocity { get; set; }

    public Vector3 Gravity { get; set; }

    protected internal override void FixedUpdate()
    {
        GetComponent<Rigidbody>()!.AddForce(Gravity);
        SceneObject.Position += Velocity * Time.DeltaTime;
    }
}
