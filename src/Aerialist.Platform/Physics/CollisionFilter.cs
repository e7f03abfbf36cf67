using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Decides, for every pair of overlapping shapes and every step, whether the solver should make them collide. Only a
/// pair with a dynamic body in it can collide: static and kinematic bodies push nothing out of each other's way, so
/// their pairs would be contacts the solver works on for no effect (triggers are found apart from the solver).
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return false;
        var first = a.Owner;
        var second = b.Owner;
        return !first.IsTrigger && !second.IsTrigger &&
               (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic) &&
               world.ShouldCollide(first, second);
    }
}
