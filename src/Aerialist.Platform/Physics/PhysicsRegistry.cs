/*
 * Mirrors components into the solver: additions and edits only queue work for Flush, while
 * removals take solver objects out at once. SyncFromTransforms compares change counts to find what
 * game code moved and may queue more work, so a Flush belongs between it and the solver;
 * FinishStep then has bodies write their results back and records the new counts. While a collider
 * has a Shape it belongs either to an AttachedRigidbody or to a static OwnBody, and DetachShape
 * clears all three together. Once the solver world is disposed, adding, removing and flushing do
 * nothing.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aerialist.Platform.Physics;

/// <summary>
/// The world's components and their solver counterparts, kept in step: new and removed bodies, colliders and
/// joints, each collider's shape and placement in its body (or its own static body), mass properties, joint
/// constraints, and the transforms game code moved. Changes queue up and are carried out by <see cref="Flush"/>.
/// </summary>
internal sealed class PhysicsRegistry(World native, ContactTracker contacts, Action<Rigidbody> bodyRemoved)
{
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> colliders = new(256);
    private readonly List<ConfigurableJoint> joints = new(16);
    private readonly List<Rigidbody> pendingBodies = new(16);
    private readonly List<Collider> pendingColliders = new(64);
    /// <summary>
    /// Guarded by Collider.IsGeometryDirty, as massQueue is by Rigidbody.IsMassDirty, so repeated
    /// edits before a flush queue one entry without searching the list.
    /// </summary>
    private readonly List<Collider> geometryQueue = new(16);
    private readonly List<Rigidbody> massQueue = new(16);
    private readonly List<ConfigurableJoint> jointQueue = new(8);
    private readonly Dictionary<ulong, Collider> shapeOwners = new(256);
    /// <summary>
    /// Sorting by depth puts parents first; bodies of equal depth may come out in any order, since
    /// List.Sort is not stable.
    /// </summary>
    private readonly Comparison<Rigidbody> byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private bool orderDirty;

    /// <summary>The bodies in the world, parents before children once flushed.</summary>
    public List<Rigidbody> Bodies => bodies;

    /// <summary>
    /// Includes colliders still waiting for a flush, whose Shape is null.
    /// </summary>
    public List<Collider> Colliders => colliders;

    /// <summary>The collider of every solver shape, by shape id.</summary>
    public Dictionary<ulong, Collider> ShapeOwners => shapeOwners;

    /// <summary>
    /// The solver body does not exist until the next Flush, so Native stays null until then.
    /// </summary>
    public void Add(Rigidbody body)
    {
        if (native.IsDisposed)
            return;
        bodies.Add(body);
        pendingBodies.Add(body);
        orderDirty = true;
    }

    /// <summary>
    /// A body that was never realized only leaves the lists. Otherwise its colliders go back to the
    /// pending queue, and the next flush gives them to a body further up or to static bodies of
    /// their own.
    /// </summary>
    public void Remove(Rigidbody body)
    {
        if (native.IsDisposed)
            return;
        bodies.Remove(body);
        pendingBodies.Remove(body);
        massQueue.Remove(body);
        body.IsMassDirty = false;
        if (body.Native is not { } solverBody)
            return;
        // Runs backwards because DetachShape removes the collider from this same list, and before
        // the solver body goes because the shapes are taken out of it.
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            DetachShape(collider);
            pendingColliders.Add(collider);
        }
        native.Remove(solverBody);
        body.ReleaseNative();
        // Joints that involve the body must be rebuilt, as their constraints referred to the
        // solver body just removed.
        MarkJointsOf(body);
        bodyRemoved(body);
    }

    public void Add(Collider collider)
    {
        if (native.IsDisposed)
            return;
        colliders.Add(collider);
        pendingColliders.Add(collider);
    }

    public void Remove(Collider collider)
    {
        if (native.IsDisposed)
            return;
        colliders.Remove(collider);
        pendingColliders.Remove(collider);
        geometryQueue.Remove(collider);
        // A flag left set would make MarkGeometryDirty ignore the collider although it is no
        // longer queued.
        collider.IsGeometryDirty = false;
        DetachShape(collider);
    }

    public void Add(ConfigurableJoint joint)
    {
        if (native.IsDisposed)
            return;
        joints.Add(joint);
        MarkJointDirty(joint);
    }

    public void Remove(ConfigurableJoint joint)
    {
        if (native.IsDisposed)
            return;
        joints.Remove(joint);
        jointQueue.Remove(joint);
        joint.Release(native);
    }

    /// <summary>
    /// A collider without a shape needs no entry, because PlaceColliders builds its shape from the
    /// values current at that time.
    /// </summary>
    public void MarkGeometryDirty(Collider collider)
    {
        if (collider.IsGeometryDirty || collider.Shape is null)
            return;
        collider.IsGeometryDirty = true;
        geometryQueue.Add(collider);
    }

    /// <summary>
    /// A body without a solver body is skipped; RealizeBodies marks it once it has one.
    /// </summary>
    public void MarkMassDirty(Rigidbody body)
    {
        if (body.IsMassDirty || body.Native is null)
            return;
        body.IsMassDirty = true;
        massQueue.Add(body);
    }

    /// <summary>
    /// Joints carry no dirty flag here, so the queue itself is searched to keep a joint from being
    /// rebuilt twice in one flush.
    /// </summary>
    public void MarkJointDirty(ConfigurableJoint joint)
    {
        if (!jointQueue.Contains(joint))
            jointQueue.Add(joint);
    }

    /// <summary>
    /// Needed when a body's depth changes, for instance by reparenting; otherwise Bodies could list
    /// a child before its parent.
    /// </summary>
    public void MarkOrderDirty() => orderDirty = true;

    /// <summary>True while changes wait for <see cref="Flush"/>.</summary>
    public bool HasPendingChanges =>
        pendingBodies.Count > 0 || pendingColliders.Count > 0 || geometryQueue.Count > 0 || massQueue.Count > 0 ||
        jointQueue.Count > 0 || orderDirty;

    /// <summary>Carries out every change made since the last call: new bodies and colliders, shapes, masses and joints.</summary>
    public void Flush()
    {
        if (native.IsDisposed)
            return;
        // The order of these stages matters, because each may queue work for a later one. Bodies
        // come first so that FindBody can see them, and claiming may requeue colliders. Placing
        // and refitting colliders dirty masses, and joints are rebuilt after the centres of mass
        // have settled.
        if (pendingBodies.Count > 0)
            RealizeBodies();
        if (pendingColliders.Count > 0)
            PlaceColliders();
        if (geometryQueue.Count > 0)
            RefitColliders();
        if (massQueue.Count > 0)
            RecomputeMasses();
        if (jointQueue.Count > 0)
            RebuildJoints();
        if (orderDirty)
        {
            bodies.Sort(byDepth);
            orderDirty = false;
        }
    }

    private void RealizeBodies()
    {
        for (var i = 0; i < pendingBodies.Count; i++)
        {
            var body = pendingBodies[i];
            if (body.Native is not null)
                continue;
            body.ConfigureNative(native.CreateRigidBody());
            ClaimColliders(body);
            // Marked even without colliders, so that the body still gets its bare inertia.
            MarkMassDirty(body);
            MarkJointsOf(body);
        }
        pendingBodies.Clear();
    }

    /// <summary>Moves colliders below a new body (and not below a nearer one) from their old owner to it.</summary>
    private void ClaimColliders(Rigidbody body)
    {
        var bodyTransform = body.Transform;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            // A null shape means the collider is already waiting to be placed and will look up its
            // body then.
            if (collider.Shape is null || ReferenceEquals(collider.AttachedRigidbody, body))
                continue;
            var transform = collider.Transform;
            if (!ReferenceEquals(transform, bodyTransform) && !transform.IsChildOf(bodyTransform))
                continue;
            // With a body on both an arm and its torso, a collider on the hand belongs to the arm,
            // so a new torso body must not take it.
            if (!ReferenceEquals(FindBody(collider), body))
                continue;
            DetachShape(collider);
            pendingColliders.Add(collider);
        }
    }

    /// <summary>
    /// Builds the solver shape of each pending collider and hangs it on the nearest body, or on a
    /// new static body when there is none above it.
    /// </summary>
    private void PlaceColliders()
    {
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            // Skips a collider queued twice, which already has its shape, and one that has since
            // left this world.
            if (collider.Shape is not null || !ReferenceEquals(collider.World?.Registry, this))
                continue;
            var scale = collider.Transform.LossyScale;
            var shape = new ColliderShape(collider.CreatePrimitive(scale), collider);
            collider.Shape = shape;
            collider.SyncedScale = scale;
            collider.IsGeometryDirty = false;
            var body = FindBody(collider);
            if (body is not null)
            {
                collider.AttachedRigidbody = body;
                body.Colliders.Add(collider);
                PlaceInBody(collider, body);
                // Preserve keeps the solver from recomputing mass on each added shape;
                // RecomputeMasses does it once per body, with the body's own mass and inertia
                // scale.
                body.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                MarkMassDirty(body);
            }
            else
            {
                var own = native.CreateRigidBody();
                own.MotionType = MotionType.Static;
                own.Tag = collider;
                // PlaceStatic reads both OwnBody and Shape, so they must be set before it is
                // called.
                collider.OwnBody = own;
                PlaceStatic(collider);
                own.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            // Records the pose just used, so that the next sync does not take it for a move by
            // game code.
            collider.SyncedChangeCount = collider.Transform.ChangeCount;
            shapeOwners[shape.ShapeId] = collider;
        }
        pendingColliders.Clear();
    }

    /// <summary>Takes a collider's shape out of the solver and ends its contacts.</summary>
    private void DetachShape(Collider collider)
    {
        if (collider.Shape is not { } shape)
            return;
        // Contacts are ended while the collider still has its shape and owner, which are cleared
        // below.
        contacts.Forget(collider);
        shapeOwners.Remove(shape.ShapeId);
        if (collider.AttachedRigidbody is { } body)
        {
            body.Native?.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.Colliders.Remove(collider);
            MarkMassDirty(body);
        }
        else if (collider.OwnBody is { } own)
        {
            // The static body carried this one shape, so removing the body removes the shape with
            // it.
            native.Remove(own);
        }
        collider.Shape = null;
        collider.OwnBody = null;
        collider.AttachedRigidbody = null;
    }

    /// <summary>The nearest body in this world on the collider's object or above it.</summary>
    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Bodies not yet realized are passed over, so the search can stop at a body
                // further up. Flush realizes pending bodies before placing colliders, which makes
                // the final choice the nearest one.
                if (components[i] is Rigidbody { IsDestroyed: false } body && ReferenceEquals(body.World?.Registry, this) && body.Native is not null)
                    return body;
            }
        }
        return null;
    }

    /// <summary>
    /// Refits the existing shape in place instead of replacing it, so its shape id and its entry in
    /// ShapeOwners stay valid.
    /// </summary>
    private void RefitColliders()
    {
        for (var i = 0; i < geometryQueue.Count; i++)
        {
            var collider = geometryQueue[i];
            collider.IsGeometryDirty = false;
            if (collider.Shape is not { } shape)
                continue;
            var scale = collider.Transform.LossyScale;
            collider.FitPrimitive(shape.OriginalShape, scale);
            collider.SyncedScale = scale;
            if (collider.AttachedRigidbody is { } body)
            {
                PlaceInBody(collider, body);
                MarkMassDirty(body);
            }
            else
            {
                PlaceStatic(collider);
            }
            // The tree still holds the bounds of the old size and place until it is told to
            // refresh them.
            native.DynamicTree.Update(shape);
        }
        geometryQueue.Clear();
    }

    private void RecomputeMasses()
    {
        for (var i = 0; i < massQueue.Count; i++)
        {
            var body = massQueue[i];
            body.IsMassDirty = false;
            // Removing a body detaches its colliders, which can queue it again, so an entry may
            // have no solver body by now.
            if (body.Native is not null)
                MassProperties.Apply(body, native.DynamicTree);
        }
        massQueue.Clear();
    }

    private void RebuildJoints()
    {
        for (var i = 0; i < jointQueue.Count; i++)
        {
            var joint = jointQueue[i];
            // A joint may have left this world while it waited in the queue.
            if (ReferenceEquals(joint.World?.Registry, this))
                joint.Rebuild(native);
        }
        jointQueue.Clear();
    }

    private void MarkJointsOf(Rigidbody body)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].Involves(body))
                MarkJointDirty(joints[i]);
        }
    }

    /// <summary>Places a body's collider shape in the body's frame from the transforms.</summary>
    private static void PlaceInBody(Collider collider, Rigidbody body)
    {
        var (position, rotation) = PlacementInBody(collider, body);
        collider.BodyLocalPosition = position;
        collider.BodyLocalRotation = rotation;
        // Uses the centre of mass in force now; if the new collider shifts it, MassProperties
        // writes the placement again.
        ApplyBodyPlacement(collider, body.ActiveCenterOfMass);
    }

    /// <summary>Where a collider's volume sits in its body's frame (origin at the body object's position).</summary>
    private static (Vector3 Position, Quaternion Rotation) PlacementInBody(Collider collider, Rigidbody body)
    {
        var bodyTransform = body.Transform;
        var transform = collider.Transform;
        // The centre scales with the collider's object, and the result is in world units without
        // the body's own scale. With an unrotated body at x = 10 and a collider at x = 12, centre
        // 0.5 and scale 2, the volume sits at 12 + 1 - 10 = 3.
        var scaledCenter = collider.Center * transform.LossyScale;
        if (ReferenceEquals(transform, bodyTransform))
            return (scaledCenter, Quaternion.Identity);
        var inverse = Quaternion.Conjugate(bodyTransform.Rotation);
        var rotation = transform.Rotation;
        return (Vector3.Transform(transform.Position + Vector3.Transform(scaledCenter, rotation) - bodyTransform.Position, inverse),
            Quaternion.Normalize(inverse * rotation));
    }

    /// <summary>True when a collider below its body's object has moved relative to the body.</summary>
    private static bool HasMovedInBody(Collider collider, Rigidbody body)
    {
        var (position, rotation) = PlacementInBody(collider, body);
        // Small differences are rounding from the trip through world space, not motion: the limits
        // are a millionth of a unit and about a thousandth of a radian. The absolute value is
        // needed because a quaternion and its negative are the same rotation.
        return Vector3.DistanceSquared(position, collider.BodyLocalPosition) > 1e-12f ||
               MathF.Abs(Quaternion.Dot(rotation, collider.BodyLocalRotation)) < 1f - 1e-7f;
    }

    /// <summary>Writes a body collider's placement into its shape, relative to the body's centre of mass.</summary>
    public static void ApplyBodyPlacement(Collider collider, Vector3 centerOfMass)
    {
        var shape = collider.Shape!;
        // The primitive's own rotation applies first, then the collider's rotation in the body.
        shape.Transformation = JMatrix.CreateFromQuaternion(collider.BodyLocalRotation * collider.PrimitiveRotation);
        // The solver body's origin is its centre of mass, so a collider at x = 3 with the centre
        // at x = 1 is stored at x = 2.
        shape.Translation = collider.BodyLocalPosition - centerOfMass;
    }

    /// <summary>
    /// The static body takes the object's pose and the shape keeps the scaled centre as an offset,
    /// so a later move needs a new body pose but no new shape placement.
    /// </summary>
    private static void PlaceStatic(Collider collider)
    {
        var transform = collider.Transform;
        var own = collider.OwnBody!;
        var shape = collider.Shape!;
        shape.Transformation = JMatrix.CreateFromQuaternion(collider.PrimitiveRotation);
        shape.Translation = collider.Center * transform.LossyScale;
        own.Orientation = transform.Rotation;
        own.Position = transform.Position;
    }

    /// <summary>
    /// Carries transforms that game code changed into the solver: bodies (kinematic ones only when
    /// <paramref name="includeKinematic"/>, as they travel within a step), colliders, and joints fixed in the world.
    /// </summary>
    public void SyncFromTransforms(float step, bool includeKinematic)
    {
        SyncBodies(step, includeKinematic);
        SyncColliders();
        for (var i = 0; i < joints.Count; i++)
        {
            // Only queues the joint; its constraint changes at the next Flush.
            if (joints[i].HasWorldAnchorMoved)
                MarkJointDirty(joints[i]);
        }
    }

    private void SyncBodies(float step, bool includeKinematic)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Native is null || (!includeKinematic && body.IsKinematic))
                continue;
            body.SyncFromTransform(step);
        }
    }

    /// <summary>Follows colliders whose transforms game code moved or rescaled.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Shape is null)
                continue;
            var transform = collider.Transform;
            var changeCount = transform.ChangeCount;
            if (changeCount == collider.SyncedChangeCount)
                continue;
            collider.SyncedChangeCount = changeCount;
            var body = collider.AttachedRigidbody;
            // A collider on the body's own object can only be rescaled, as its pose is the body's.
            // One on a child is refitted only if it moved relative to the body, because otherwise
            // the solver body carries it along.
            if (transform.LossyScale != collider.SyncedScale ||
                (body is not null && !ReferenceEquals(transform, body.Transform) && HasMovedInBody(collider, body)))
            {
                MarkGeometryDirty(collider);
            }
            else if (body is null)
            {
                // The scale is unchanged, so the shape's offset still holds and moving the static
                // body is enough.
                var own = collider.OwnBody!;
                own.Orientation = transform.Rotation;
                own.Position = transform.Position;
            }
        }
    }

    /// <summary>After the solver: every body checks its state and writes its transform, parents before children.</summary>
    public void FinishStep()
    {
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].FinishStep();
        // A second pass, so that counts are read after all bodies have written their transforms.
        // Counts taken earlier could be outdated by a later write, and the next sync would take
        // the solver's own motion for a move by game code.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var changeCount = body.Transform.ChangeCount;
            // The count of a kinematic body is left alone, so a transform change not yet followed
            // still differs from it.
            if (body.IsKinematic)
                continue;
            body.SyncedChangeCount = changeCount;
            var attached = body.Colliders;
            for (var c = 0; c < attached.Count; c++)
            {
                // These colliders share the body's transform and so its count; those on child
                // objects are left to SyncColliders, which checks whether they moved within the
                // body.
                if (ReferenceEquals(attached[c].Transform, body.Transform))
                    attached[c].SyncedChangeCount = changeCount;
            }
        }
    }
}
