using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Jitter2;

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
    private readonly List<IPhysicsStepHook> hooks = new(4);
    private readonly HashSet<long> ignoredPairs = new();
    private readonly int[] layerCollisionMasks = new int[PhysicsLayers.Count];
    private readonly ContactTracker contacts;
    private readonly PhysicsQueries queries = new();
    private bool disposed;
    private ulong queriedGeneration = ulong.MaxValue;

    public PhysicsWorld()
    {
        native = new World
        {
            AllowDeactivation = false,
            SubstepCount = 8,
            SolverIterations = (6, 4),
            Gravity = DefaultGravity,
            // The regular mode solves contacts in the order the broad phase finds them, which follows a hash seeded
            // per process: two runs of one input then drift apart. The deterministic mode sorts them first.
            SolveMode = SolveMode.Deterministic,
        };
        native.BroadPhaseFilter = new CollisionFilter(this);
        Array.Fill(layerCollisionMasks, PhysicsLayers.AllLayers);
        contacts = new ContactTracker(this);
        Registry = new PhysicsRegistry(native, contacts, body => BodyRemoved?.Invoke(body));
    }

    /// <summary>The world of the current engine, created on first use.</summary>
    public static PhysicsWorld Current => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>Acceleration of gravity in units/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => native.Gravity;
        set
        {
            if (!Vector3X.IsFinite(value))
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
    public int BodyCount => Registry.Bodies.Count;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => Registry.Colliders.Count;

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
        var registry = Registry;
        registry.Flush();
        registry.SyncFromTransforms(step, includeKinematic: true);
        registry.Flush();
        for (var i = 0; i < hooks.Count; i++)
            hooks[i].BeforeStep(step);
        var bodies = registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
            bodies[i].PrepareStep(step);
        native.Step(step, false);
        registry.FinishStep();
        for (var i = 0; i < hooks.Count; i++)
            hooks[i].AfterStep(step);
        StepCount++;
        contacts.Detect(native, registry.ShapeOwners, bodies, registry.Colliders);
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

    /// <summary>The world's components and their solver counterparts.</summary>
    internal PhysicsRegistry Registry { get; }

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

    /// <summary>
    /// Brings the solver up to date with the components and their transforms (kinematic bodies move only in steps).
    /// A query after another with no component changed and no transform moved in between finds it up to date already:
    /// the many queries of one frame then follow the scene's colliders once.
    /// </summary>
    private void PrepareQuery()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var registry = Registry;
        if (!registry.HasPendingChanges && Transform.PlacementGeneration == queriedGeneration)
            return;
        registry.Flush();
        var generation = Transform.PlacementGeneration;
        registry.SyncFromTransforms(0f, includeKinematic: false);
        registry.Flush();
        queriedGeneration = generation;
    }

    private static void CheckQuery(Vector3 center, float radius)
    {
        if (!Vector3X.IsFinite(center))
            throw new ArgumentOutOfRangeException(nameof(center), center, "The position must be finite.");
        if (!float.IsFinite(radius) || radius < 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be finite and not negative.");
    }

    private static void CheckCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!Vector3X.IsFinite(origin))
            throw new ArgumentOutOfRangeException(nameof(origin), origin, "The origin must be finite.");
        if (!Vector3X.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(direction), direction, "The direction must be finite and not zero.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must not be negative.");
    }
}
