using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Sphere overlaps, ray casts and sphere casts against the world's colliders. The candidate list and the filter
/// delegates are made once, so a query allocates nothing. Overlaps list colliders in the order their shapes were
/// made, not in the broad phase's order: that tree is shaped by everything that ever moved in the world, and a
/// caller that treats the results in turn would otherwise act differently after unrelated motion elsewhere.
/// </summary>
internal sealed class PhysicsQueries
{
    private static readonly Comparison<IDynamicTreeProxy> ByCreation = static (a, b) => ShapeIdOf(a).CompareTo(ShapeIdOf(b));

    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private int layerMask;
    private bool includeTriggers;

    public PhysicsQueries()
    {
        rayFilter = Accepts;
        sweepFilter = Accepts;
    }

    public int OverlapSphere(World native, Vector3 center, float radius, Collider[] results, int mask, bool triggers)
    {
        layerMask = mask;
        includeTriggers = triggers;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        native.DynamicTree.Query(candidates, in box);
        candidates.Sort(ByCreation);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var count = 0;
        for (var i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (!Accepts(candidates[i]))
                continue;
            var shape = (ColliderShape)candidates[i];
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position))
                results[count++] = shape.Owner;
        }
        candidates.Clear();
        return count;
    }

    private static ulong ShapeIdOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? shape.ShapeId : ulong.MaxValue;

    public bool Raycast(World native, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        layerMask = mask;
        includeTriggers = triggers;
        var unit = Vector3.Normalize(direction);
        if (native.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda) &&
            proxy is ColliderShape shape)
        {
            hit = new RaycastHit(shape.Owner, origin + unit * lambda, normal, lambda);
            return true;
        }
        hit = default;
        return false;
    }

    public bool SphereCast(World native, Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers,
        out RaycastHit hit)
    {
        layerMask = mask;
        includeTriggers = triggers;
        JVector position = origin;
        JVector unit = Vector3.Normalize(direction);
        if (native.DynamicTree.SweepCastSphere(radius, in position, in unit, maxDistance, sweepFilter, null, out var proxy,
                out _, out var pointB, out var normal, out var lambda) && proxy is ColliderShape shape)
        {
            // The sweep's normal points from the swept sphere into the hit shape; a hit reports the surface's own.
            hit = new RaycastHit(shape.Owner, pointB, -(Vector3)normal, lambda);
            return true;
        }
        hit = default;
        return false;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
            return false;
        var owner = shape.Owner;
        return (includeTriggers || !owner.IsTrigger) && (layerMask & (1 << owner.Layer)) != 0;
    }
}
