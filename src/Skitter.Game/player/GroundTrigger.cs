using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Keeps a flag of whether a solid collider stands in its trigger volume (no part of the game reads it).</summary>
public sealed class GroundTrigger : Component, ITriggerListener
{
    public bool isGrounded = true;

    /// <summary>After each physics step a solid collider stays in the volume: grounded.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!other.isTrigger)
        {
            isGrounded = true;
        }
    }

    /// <summary>After the step in which any collider left the volume: not grounded.</summary>
    public void OnTriggerExit(Collider other) => isGrounded = false;
}
