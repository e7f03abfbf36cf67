using System.Numerics;
using Aerialist.Platform.Runtime;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>
/// The engine's 3D physics: rigid bodies, colliders, joints, contact callbacks and queries, over the Jitter2
/// solver. Each engine physics step advances it by the fixed step; the order inside a step is: pending changes,
/// transforms to bodies, step hooks, forces, the solver, bodies to transforms, then trigger and collision
/// callbacks. Bodies never sleep, so contacts and triggers are watched on every step.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Default <see cref="Gravity"/>.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly World native;
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> colliders = new(256);
    private readonly List<ConfigurableJoint> joints = new(16);
    private readonly List<Rigidbody> pendingBodies = new(16);
    private readonly List<Collider> pendingColliders = new(64);
    private readonly List<Collider> geometryQueue = new(16);
    private readonly List<Rigidbody> massQueue = new(16);
    private readonly List<ConfigurableJoint> jointQueue = new(8);
    private readonly List<IPhysicsStepHook> hooks = new(4);
    private readonly Dictionary<ulong, Collider> shapeOwners = new(256);
    private readonly HashSet<long> ignoredPairs = new();
    private readonly int[] layerCollisionMasks = new int[PhysicsLayers.Count];
    private readonly ContactTracker contacts;
    private readonly PhysicsQueries queries = new();
    private readonly Comparison<Rigidbody> byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private bool orderDirty;
    private bool disposed;

    public PhysicsWorld()
    {
        native = new World
        {
            AllowDeactivation = false,
            SubstepCount = 8,
            SolverIterations = (6, 4),
            Gravity = DefaultGravity,
        };
        native.BroadPhaseFilter = new CollisionFilter(this);
        Array.Fill(layerCollisionMasks, PhysicsLayers.AllLayers);
        contacts = new ContactTracker(this);
    }

    /// <summary>The world of the current engine, created on first use.</summary>
    public static PhysicsWorld Current => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of gravity in units/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => native.Gravity;
        set
        {
            if (!Mathematics.Vector3X.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            native.Gravity = value;
        }
    }

    /// <summary>
    /// Solver substeps per physics step. Substeps hold long chains of light and heavy bodies (a figure hanging by its
    /// hands) together far better than iterations do, at about the same cost. Default 8.
    /// </summary>
    public int SubstepCount
    {
        get => native.SubstepCount;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "At least one substep is needed.");
            native.SubstepCount = value;
        }
    }

    /// <summary>Constraint solver iterations per substep. Default 6.</summary>
    public int SolverIterations
    {
        get => native.SolverIterations.solver;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "At least one iteration is needed.");
            native.SolverIterations = (value, native.SolverIterations.relaxation);
        }
    }

    /// <summary>Velocity relaxation iterations per substep, after the solver iterations. Default 4.</summary>
    public int RelaxationIterations
    {
        get => native.SolverIterations.relaxation;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Iterations cannot be negative.");
            native.SolverIterations = (native.SolverIterations.solver, value);
        }
    }

    /// <summary>Physics steps taken by this world.</summary>
    public long StepCount { get; private set; }

    /// <summary>Rigid bodies currently in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (and not trigger each other), or collide again.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        PhysicsLayers.CheckLayer(a);
        PhysicsLayers.CheckLayer(b);
        if (ignore)
        {
            layerCollisionMasks[a] &= ~(1 << b);
            layerCollisionMasks[b] &= ~(1 << a);
        }
        else
        {
            layerCollisionMasks[a] |= 1 << b;
            layerCollisionMasks[b] |= 1 << a;
        }
    }

    /// <summary>True when layers <paramref name="a"/> and <paramref name="b"/> ignore each other.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        PhysicsLayers.CheckLayer(a);
        PhysicsLayers.CheckLayer(b);
        return (layerCollisionMasks[a] & (1 << b)) == 0;
    }

    /// <summary>The mask of layers that colliders on <paramref name="layer"/> collide with.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        PhysicsLayers.CheckLayer(layer);
        return layerCollisionMasks[layer];
    }

    /// <summary>Makes two colliders pass through each other (and not trigger each other), or collide again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = PairKey(a, b);
        if (ignore)
            ignoredPairs.Add(key);
        else
            ignoredPairs.Remove(key);
    }

    /// <summary>True when the two colliders were told to ignore each other.</summary>
    public bool GetIgnoreCollision(Collider a, Collider b) => ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders on <paramref name="layerMask"/> that overlap the
    /// sphere and returns how many it found (at most the buffer's length). Allocates nothing.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers,
        bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckQuery(center, radius);
        PrepareQuery();
        return queries.OverlapSphere(native, center, radius, results, layerMask, includeTriggers);
    }

    /// <summary>The first collider on <paramref name="layerMask"/> hit by the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        CheckCast(origin, direction, maxDistance);
        PrepareQuery();
        return queries.Raycast(native, origin, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>The first collider on <paramref name="layerMask"/> touched by a sphere swept along the ray within <paramref name="maxDistance"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = false)
    {
        CheckCast(origin, direction, maxDistance);
        CheckQuery(origin, radius);
        PrepareQuery();
        return queries.SphereCast(native, origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>Advances the world by <paramref name="step"/> seconds and delivers the contact callbacks of the step.</summary>
    public void FixedStep(float step)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!float.IsFinite(step) || step <= 0f)
            return;
        Flush();
        SyncBodies(step, includeKinematic: true);
        SyncColliders();
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].HasWorldAnchorMoved)
                MarkJointDirty(joints[i]);
        }
        Flush();
        for (var i = 0; i < hooks.Count; i++)
            hooks[i].BeforeStep(step);
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PrepareStep(step);
        native.Step(step, false);
        FinishBodies();
        for (var i = 0; i < hooks.Count; i++)
            hooks[i].AfterStep(step);
        StepCount++;
        contacts.Detect(native, shapeOwners, bodies);
        contacts.Dispatch();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        native.Dispose();
    }

    internal bool IsDisposed => disposed;

    /// <summary>The solver world, for the puppet's joints and muscles.</summary>
    internal World Native => native;

    internal IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Raised when a body leaves the solver, after its joints were removed with it.</summary>
    internal event Action<Rigidbody>? BodyRemoved;

    internal void AddHook(IPhysicsStepHook hook)
    {
        if (!hooks.Contains(hook))
            hooks.Add(hook);
    }

    internal void RemoveHook(IPhysicsStepHook hook) => hooks.Remove(hook);

    internal bool ShouldCollide(Collider a, Collider b) =>
        (layerCollisionMasks[a.Layer] & (1 << b.Layer)) != 0 && (ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b)));

    internal static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.InstanceId, b.InstanceId);
        var high = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    internal void Add(Rigidbody body)
    {
        if (disposed)
            return;
        bodies.Add(body);
        pendingBodies.Add(body);
        orderDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        if (disposed)
            return;
        bodies.Remove(body);
        pendingBodies.Remove(body);
        massQueue.Remove(body);
        body.IsMassDirty = false;
        if (body.Native is not { } solverBody)
            return;
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            DetachShape(collider);
            pendingColliders.Add(collider);
        }
        native.Remove(solverBody);
        body.ReleaseNative();
        MarkJointsOf(body);
        BodyRemoved?.Invoke(body);
    }

    internal void Add(Collider collider)
    {
        if (disposed)
            return;
        colliders.Add(collider);
        pendingColliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        if (disposed)
            return;
        colliders.Remove(collider);
        pendingColliders.Remove(collider);
        geometryQueue.Remove(collider);
        collider.IsGeometryDirty = false;
        DetachShape(collider);
    }

    internal void Add(ConfigurableJoint joint)
    {
        if (disposed)
            return;
        joints.Add(joint);
        MarkJointDirty(joint);
    }

    internal void Remove(ConfigurableJoint joint)
    {
        if (disposed)
            return;
        joints.Remove(joint);
        jointQueue.Remove(joint);
        joint.Release(native);
    }

    internal void MarkGeometryDirty(Collider collider)
    {
        if (collider.IsGeometryDirty || collider.Shape is null)
            return;
        collider.IsGeometryDirty = true;
        geometryQueue.Add(collider);
    }

    internal void MarkMassDirty(Rigidbody body)
    {
        if (body.IsMassDirty || body.Native is null)
            return;
        body.IsMassDirty = true;
        massQueue.Add(body);
    }

    internal void MarkJointDirty(ConfigurableJoint joint)
    {
        if (!jointQueue.Contains(joint))
            jointQueue.Add(joint);
    }

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>Carries out every change made since the last call: new bodies and colliders, shapes, masses and joints.</summary>
    internal void Flush()
    {
        if (disposed)
            return;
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

    private void PrepareQuery()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Flush();
        SyncBodies(0f, includeKinematic: false);
        SyncColliders();
        Flush();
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
            if (collider.Shape is null || ReferenceEquals(collider.AttachedRigidbody, body))
                continue;
            var transform = collider.Transform;
            if (!ReferenceEquals(transform, bodyTransform) && !transform.IsChildOf(bodyTransform))
                continue;
            if (!ReferenceEquals(FindBody(collider), body))
                continue;
            DetachShape(collider);
            pendingColliders.Add(collider);
        }
    }

    private void PlaceColliders()
    {
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            if (collider.Shape is not null || !ReferenceEquals(collider.World, this))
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
                body.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                MarkMassDirty(body);
            }
            else
            {
                var own = native.CreateRigidBody();
                own.MotionType = MotionType.Static;
                own.Tag = collider;
                collider.OwnBody = own;
                PlaceStatic(collider);
                own.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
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
                if (components[i] is Rigidbody { IsDestroyed: false } body && ReferenceEquals(body.World, this) && body.Native is not null)
                    return body;
            }
        }
        return null;
    }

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
            if (ReferenceEquals(joint.World, this))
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
        ApplyBodyPlacement(collider, body.ActiveCenterOfMass);
    }

    /// <summary>Where a collider's volume sits in its body's frame (origin at the body object's position).</summary>
    private static (Vector3 Position, Quaternion Rotation) PlacementInBody(Collider collider, Rigidbody body)
    {
        var bodyTransform = body.Transform;
        var transform = collider.Transform;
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
        return Vector3.DistanceSquared(position, collider.BodyLocalPosition) > 1e-12f ||
               MathF.Abs(Quaternion.Dot(rotation, collider.BodyLocalRotation)) < 1f - 1e-7f;
    }

    /// <summary>Writes a body collider's placement into its shape, relative to the body's centre of mass.</summary>
    internal static void ApplyBodyPlacement(Collider collider, Vector3 centerOfMass)
    {
        var shape = collider.Shape!;
        shape.Transformation = JMatrix.CreateFromQuaternion(collider.BodyLocalRotation * collider.PrimitiveRotation);
        shape.Translation = collider.BodyLocalPosition - centerOfMass;
    }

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
            if (transform.LossyScale != collider.SyncedScale ||
                (body is not null && !ReferenceEquals(transform, body.Transform) && HasMovedInBody(collider, body)))
            {
                MarkGeometryDirty(collider);
            }
            else if (body is null)
            {
                var own = collider.OwnBody!;
                own.Orientation = transform.Rotation;
                own.Position = transform.Position;
            }
        }
    }

    private void FinishBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].FinishStep();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var changeCount = body.Transform.ChangeCount;
            if (body.IsKinematic)
                continue;
            body.SyncedChangeCount = changeCount;
            var attached = body.Colliders;
            for (var c = 0; c < attached.Count; c++)
            {
                if (ReferenceEquals(attached[c].Transform, body.Transform))
                    attached[c].SyncedChangeCount = changeCount;
            }
        }
    }

    private static void CheckQuery(Vector3 center, float radius)
    {
        if (!Mathematics.Vector3X.IsFinite(center))
            throw new ArgumentOutOfRangeException(nameof(center), center, "The position must be finite.");
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be finite and not negative.");
    }

    private static void CheckCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!Mathematics.Vector3X.IsFinite(origin))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "The origin must be finite.");
        if (!Mathematics.Vector3X.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "The direction must be finite and not zero.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
    }
}
