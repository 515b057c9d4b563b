using Jitter2.Collision;

namespace Skitter.Bench;

/// <summary>Keeps triggers and layers that do not meet out of the bare world's contacts.</summary>
internal sealed class BareLayerFilter(PhysicsBenchRoom room) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is BareShape a && proxyB is BareShape b && !a.IsTrigger && !b.IsTrigger && room.Collide(a.Layer, b.Layer);
}
