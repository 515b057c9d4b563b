namespace Skitter.Engine.Physics;

/// <summary>
/// A component that hears of trigger overlaps of its object: those of its trigger colliders (and of
/// child colliders attached to its rigid body), and those of its colliders with other triggers.
/// It implements only the notices it wants; the others cost nothing.
/// </summary>
public interface ITriggerListener
{
    /// <summary>
    /// Runs after a physics step in which <paramref name="other"/> began to overlap a trigger
    /// collider of this object (or of a child collider attached to this object's rigid body),
    /// or this object's collider began to overlap the trigger <paramref name="other"/>.
    /// </summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Runs after every later physics step in which that overlap still holds.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>
    /// Runs after the first physics step in which that overlap no longer holds: the colliders
    /// parted, or one of them was disabled, deactivated or destroyed (it may be destroyed by now).
    /// </summary>
    void OnTriggerExit(Collider other)
    {
    }
}
