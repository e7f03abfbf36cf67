using System.Numerics;
using System.Runtime.InteropServices;
using Aerialist.Platform.Runtime;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Keeps the set of touching collider pairs from one step to the next and turns its changes into enter and exit
/// callbacks. Solid pairs come from the solver's contacts; trigger pairs from exact overlap tests of every collider
/// that moves with a body (a pair of static colliders never triggers). A pair leaving the world ends with an exit.
/// A solid collider only meets triggers, so it is tested against the triggers' boxes instead of being looked up in
/// the broad phase, which for a pile of touching boxes finds little but the boxes, step after step.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private readonly Dictionary<long, ContactPair> pairs = new(256);
    private readonly List<long> ended = new(32);
    private readonly List<ContactEvent> events = new(64);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Behaviour> receivers = new(8);
    private readonly List<ColliderShape> triggers = new(64);
    private JBoundingBox[] triggerBoxes = new JBoundingBox[64];
    private readonly List<(ulong Order, ColliderShape Shape)> nearOrder = new(8);
    private static readonly Comparison<(ulong Order, ColliderShape Shape)> byWalkOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private int stamp;
    private bool dispatching;

    /// <summary>Finds this step's touching pairs and queues the enters and exits.</summary>
    public void Detect(World native, Dictionary<ulong, Collider> owners, List<Rigidbody> bodies, List<Collider> colliders)
    {
        stamp++;
        FindCollisions(native, owners);
        CollectTriggers(colliders);
        FindTriggerOverlaps(native, bodies);
        ended.Clear();
        foreach (var entry in pairs)
        {
            if (entry.Value.Stamp != stamp)
                ended.Add(entry.Key);
        }
        for (var i = 0; i < ended.Count; i++)
        {
            pairs.Remove(ended[i], out var pair);
            events.Add(ContactEvent.Exit(pair));
        }
    }

    /// <summary>Ends every pair of a collider that leaves the world; the exits go out with the next dispatch.</summary>
    public void Forget(Collider collider)
    {
        if (pairs.Count == 0)
            return;
        var id = collider.InstanceId;
        foreach (var entry in pairs)
        {
            var pair = entry.Value;
            if (pair.A.InstanceId != id && pair.B.InstanceId != id)
                continue;
            pairs.Remove(entry.Key);
            events.Add(ContactEvent.Exit(pair));
        }
    }

    /// <summary>Delivers the queued callbacks, in the order the changes were found.</summary>
    public void Dispatch()
    {
        if (dispatching)
            return;
        dispatching = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                DeliverTo(e.A, e.BodyA, e.B, e.BodyB, e, 1f);
                DeliverTo(e.B, e.BodyB, e.A, e.BodyA, e, -1f);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    private void FindCollisions(World native, Dictionary<ulong, Collider> owners)
    {
        foreach (ref var data in native.RawData.ActiveContacts)
        {
            var valid = data.UsageMask & ContactData.MaskContactAll;
            if (valid == 0)
                continue;
            if (!owners.TryGetValue(data.Key.Key1, out var first) || !owners.TryGetValue(data.Key.Key2, out var second))
                continue;
            ref var pair = ref Touch(first, second, isTrigger: false, out var isNew);
            if (!isNew)
                continue;
            ref var contact = ref data.Contact0;
            if ((valid & ContactData.MaskContact0) == 0)
                contact = ref (valid & ContactData.MaskContact1) != 0 ? ref data.Contact1 :
                    ref (valid & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
            var point = (Vector3)data.Body1.Data.Position + (Vector3)contact.RelativePosition1;
            // The solver's normal points from the first shape towards the second; the event's from B towards A.
            var normal = -(Vector3)contact.Normal;
            if (!ReferenceEquals(first, pair.A))
                normal = -normal;
            var relative = ImpactVelocity(pair.BodyA, point) - ImpactVelocity(pair.BodyB, point);
            events[^1] = events[^1] with { Point = point, Normal = normal, RelativeVelocity = relative };
        }
    }

    private void FindTriggerOverlaps(World native, List<Rigidbody> bodies)
    {
        var tree = native.DynamicTree;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var attached = body.Colliders;
            for (var c = 0; c < attached.Count; c++)
            {
                var collider = attached[c];
                if (collider.Shape is not { } shape)
                    continue;
                var solver = shape.RigidBody;
                var orientation = solver.Orientation;
                var position = solver.Position;
                shape.CalculateBoundingBox(in orientation, in position, out var box);
                if (collider.IsTrigger || !FindNearTriggers(tree, box))
                {
                    candidates.Clear();
                    tree.Query(candidates, in box);
                }
                for (var k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not ColliderShape otherShape)
                        continue;
                    var other = otherShape.Owner;
                    if (ReferenceEquals(other, collider) || ReferenceEquals(other.AttachedRigidbody, body))
                        continue;
                    if (!collider.IsTrigger && !other.IsTrigger)
                        continue;
                    if (other.AttachedRigidbody is not null && other.InstanceId < collider.InstanceId)
                        continue;
                    if (!world.ShouldCollide(collider, other) || !Overlaps(shape, otherShape))
                        continue;
                    Touch(collider, other, isTrigger: true, out _);
                }
            }
        }
    }

    /// <summary>
    /// This step's trigger shapes, in the world's order, and their boxes side by side in one array, which every solid
    /// collider of every body is tested against.
    /// </summary>
    private void CollectTriggers(List<Collider> colliders)
    {
        triggers.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is { IsTrigger: true, Shape: { } shape })
                triggers.Add(shape);
        }
        if (triggerBoxes.Length < triggers.Count)
            triggerBoxes = new JBoundingBox[Math.Max(triggers.Count, triggerBoxes.Length * 2)];
        for (var i = 0; i < triggers.Count; i++)
            triggerBoxes[i] = triggers[i].WorldBoundingBox;
    }

    /// <summary>
    /// Puts into <see cref="candidates"/> the triggers the broad phase would report for a solid collider's box, in
    /// the order it would report them: its query walks the tree depth first, right child before left. False when a
    /// trigger sits too deep in the tree for that order to be worked out here (the broad phase is then asked).
    /// </summary>
    private bool FindNearTriggers(DynamicTree tree, in JBoundingBox box)
    {
        candidates.Clear();
        nearOrder.Clear();
        var nodes = tree.Nodes;
        var boxes = triggerBoxes.AsSpan(0, triggers.Count);
        for (var i = 0; i < boxes.Length; i++)
        {
            if (JBoundingBox.Disjoint(boxes[i], box))
                continue;
            var trigger = triggers[i];
            var leaf = ((IDynamicTreeProxy)trigger).NodePtr;
            if (leaf == DynamicTree.NullNode)
                continue;
            if (!TryWalkOrder(nodes, leaf, out var order))
                return false;
            nearOrder.Add((order, trigger));
        }
        if (nearOrder.Count > 1)
            nearOrder.Sort(byWalkOrder);
        for (var i = 0; i < nearOrder.Count; i++)
            candidates.Add(nearOrder[i].Shape);
        return true;
    }

    /// <summary>
    /// A leaf's place in the broad phase's walk: its path from the root, one bit a level from the highest down, 0 for a
    /// right child and 1 for a left one, so that a smaller number is reached first.
    /// </summary>
    private static bool TryWalkOrder(ReadOnlySpan<DynamicTree.Node> nodes, int leaf, out ulong order)
    {
        order = 0;
        var depth = 0;
        for (var node = leaf; nodes[node].Parent != DynamicTree.NullNode; node = nodes[node].Parent)
        {
            if (++depth > 63)
                return false;
            var parent = nodes[node].Parent;
            order = (order >> 1) | (nodes[parent].Left == node ? 1UL << 63 : 0UL);
        }
        return true;
    }

    private ref ContactPair Touch(Collider a, Collider b, bool isTrigger, out bool isNew)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, PhysicsWorld.PairKey(a, b), out var exists);
        isNew = !exists;
        if (isNew)
        {
            var (first, second) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
            pair = new ContactPair(first, second, first.AttachedRigidbody, second.AttachedRigidbody, isTrigger);
            events.Add(ContactEvent.Enter(pair));
        }
        pair.Stamp = stamp;
        return ref pair;
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    /// <summary>Velocity of a body's material at a point as the step began, before the solver resolved the contact.</summary>
    private static Vector3 ImpactVelocity(Rigidbody? body, Vector3 point) =>
        body?.Native is not { } native ? Vector3.Zero :
            body.VelocityBeforeStep + Vector3.Cross(body.AngularVelocityBeforeStep, point - (Vector3)native.Position);

    private void DeliverTo(Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, in ContactEvent e, float sign)
    {
        var collision = e.IsTrigger ? default : new Collision(other, otherBody, e.Point, e.Normal * sign, e.RelativeVelocity * sign);
        Send(self.GameObject, e, other, collision);
        if (selfBody is not null && !ReferenceEquals(selfBody.GameObject, self.GameObject))
            Send(selfBody.GameObject, e, other, collision);
    }

    private void Send(GameObject target, in ContactEvent e, Collider other, Collision collision)
    {
        if (target.IsDestroyed)
            return;
        receivers.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && Handles(behaviour, e))
                receivers.Add(behaviour);
        }
        for (var i = 0; i < receivers.Count; i++)
        {
            var receiver = receivers[i];
            if (!receiver.IsActiveAndEnabled)
                continue;
            try
            {
                switch (e.IsTrigger, e.IsEnter)
                {
                    case (true, true):
                        ((ITriggerEnterHandler)receiver).OnTriggerEnter(other);
                        break;
                    case (true, false):
                        ((ITriggerExitHandler)receiver).OnTriggerExit(other);
                        break;
                    case (false, true):
                        ((ICollisionEnterHandler)receiver).OnCollisionEnter(collision);
                        break;
                    default:
                        ((ICollisionExitHandler)receiver).OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception exception)
            {
                Engine.Current.ReportException(receiver, e.CallbackName, exception);
            }
        }
        receivers.Clear();
    }

    private static bool Handles(Behaviour behaviour, in ContactEvent e) => (e.IsTrigger, e.IsEnter) switch
    {
        (true, true) => behaviour is ITriggerEnterHandler,
        (true, false) => behaviour is ITriggerExitHandler,
        (false, true) => behaviour is ICollisionEnterHandler,
        _ => behaviour is ICollisionExitHandler,
    };

    /// <summary>Two colliders in contact; A has the lower instance id.</summary>
    private struct ContactPair(Collider a, Collider b, Rigidbody? bodyA, Rigidbody? bodyB, bool isTrigger)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly Rigidbody? BodyA = bodyA;
        public readonly Rigidbody? BodyB = bodyB;
        public readonly bool IsTrigger = isTrigger;
        public int Stamp;
    }

    /// <summary>A change of a pair waiting to be delivered to both sides.</summary>
    private readonly record struct ContactEvent(
        Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, bool IsTrigger, bool IsEnter,
        Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
    {
        public static ContactEvent Enter(in ContactPair pair) =>
            new(pair.A, pair.B, pair.BodyA, pair.BodyB, pair.IsTrigger, true, default, default, default);

        public static ContactEvent Exit(in ContactPair pair) =>
            new(pair.A, pair.B, pair.BodyA, pair.BodyB, pair.IsTrigger, false, default, default, default);

        public string CallbackName => (IsTrigger, IsEnter) switch
        {
            (true, true) => nameof(ITriggerEnterHandler.OnTriggerEnter),
            (true, false) => nameof(ITriggerExitHandler.OnTriggerExit),
            (false, true) => nameof(ICollisionEnterHandler.OnCollisionEnter),
            _ => nameof(ICollisionExitHandler.OnCollisionExit),
        };
    }
}
