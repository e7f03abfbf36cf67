using Jitter2.Collision;

namespace Aerialist.Platform.Physics;

/// <summary>Decides, for every pair of overlapping shapes and every step, whether the solver should make them collide.</summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return false;
        var first = a.Owner;
        var second = b.Owner;
        return !first.IsTrigger && !second.IsTrigger && world.ShouldCollide(first, second);
    }
}
