using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Puts its object under the control of the physics world. A dynamic body is moved by gravity, forces, contacts
/// and joints and writes its pose to the transform after every step; a kinematic body follows its transform (or
/// <see cref="MovePosition"/>) at the velocity that reaches it within one step, so it pushes dynamic bodies out
/// of its way. Colliders on the object and below it (down to the next body) give the body its shape.
/// Velocities are world-space, at the centre of mass; angular velocities are in radians per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>The value of <see cref="MaxAngularVelocity"/> that sets no limit (the default).</summary>
    public const float UnlimitedAngularVelocity = float.PositiveInfinity;

    /// <summary>Default <see cref="AngularDamping"/>, per second.</summary>
    public const float DefaultAngularDamping = 0.05f;

    private float mass = 1f;
    private Vector3 centerOfMassOverride;
    private bool hasCenterOfMassOverride;
    private float inertiaScale = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollisionDetection;
    private float linearDamping;
    private float angularDamping = DefaultAngularDamping;
    private float maxAngularVelocity = UnlimitedAngularVelocity;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private PendingForces forces;
    private KinematicMotion kinematic;
    private uint syncedChangeCount;
    private bool reportedNonFinite;

    /// <summary>Mass in kilograms. Default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be finite and positive.");
            mass = value;
            MarkMassChanged();
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's position, in its rotated frame (scale ignored). Unless set, it is the
    /// centroid of the body's solid colliders, computed when the body enters the world (at the next physics step or
    /// query); setting it fixes it until <see cref="ResetCenterOfMass"/>.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => hasCenterOfMassOverride ? centerOfMassOverride : AutomaticCenterOfMass;
        set
        {
            if (!Vector3X.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The centre of mass must be finite.");
            centerOfMassOverride = value;
            hasCenterOfMassOverride = true;
            MarkMassChanged();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass =>
        Native is { } native ? native.Position : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>
    /// Factor on the inertia tensor that the colliders' shapes give the body (at its mass). Larger values make
    /// the body harder to spin. Default 1.
    /// </summary>
    public float InertiaScale
    {
        get => inertiaScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The inertia scale must be finite and positive.");
            inertiaScale = value;
            MarkMassChanged();
        }
    }

    /// <summary>Principal moments of inertia in kg·m² about the body's own axes, as last computed (scale included).</summary>
    public Vector3 InertiaDiagonal { get; internal set; }

    /// <summary>When true the body follows its transform and ignores forces, gravity and contacts. Default false.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Native is { } native)
            {
                native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    native.Velocity = default;
                    native.AngularVelocity = default;
                }
                SyncedChangeCount = Transform.ChangeCount;
            }
        }
    }

    /// <summary>Whether the world's gravity pulls the body. Default true.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Native is { } native)
                native.AffectedByGravity = value;
        }
    }

    /// <summary>Sweeps the body's motion so that it cannot pass through thin colliders at speed. Costs extra work. Default false.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuousCollisionDetection;
        set
        {
            continuousCollisionDetection = value;
            if (Native is { } native)
                native.EnableCcd = value;
        }
    }

    /// <summary>Linear damping per second: each step divides the velocity by (1 + damping × step). Default 0.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => linearDamping = CheckDamping(value);
    }

    /// <summary>Angular damping per second, applied as <see cref="LinearDamping"/> is. Default 0.05.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = CheckDamping(value);
    }

    /// <summary>Largest angular speed in radians per second; <see cref="UnlimitedAngularVelocity"/> (the default) sets no limit.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The limit must not be negative.");
            maxAngularVelocity = value;
        }
    }

    /// <summary>Velocity of the centre of mass in units per second. Values that are not finite are refused and logged.</summary>
    public Vector3 Velocity
    {
        get => Native is { } native ? native.Velocity : velocity;
        set
        {
            if (!AcceptFinite(value, nameof(Velocity)))
                return;
            velocity = value;
            if (Native is { } native && !isKinematic)
                native.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Values that are not finite are refused and logged.</summary>
    public Vector3 AngularVelocity
    {
        get => Native is { } native ? native.AngularVelocity : angularVelocity;
        set
        {
            if (!AcceptFinite(value, nameof(AngularVelocity)))
                return;
            angularVelocity = ClampAngular(value);
            if (Native is { } native && !isKinematic)
                native.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>How many non-finite values were refused on this body or undone after a step; the first one is logged.</summary>
    public int NonFiniteCount { get; private set; }

    /// <summary>World position of the object; setting it moves the body and its transform at once (no sweep, no push).</summary>
    public Vector3 Position
    {
        get => Native is { } native ? native.Position - Vector3.Transform(ActiveCenterOfMass, (Quaternion)native.Orientation) : Transform.Position;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation of the object; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Native is { } native ? native.Orientation : Transform.Rotation;
        set => Teleport(Position, value);
    }

    /// <summary>Adds a force (or acceleration, impulse, velocity change) at the centre of mass for the next step.</summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (AcceptFinite(value, nameof(AddForce)))
            forces.AddForce(value, mode);
    }

    /// <summary>Adds a force at a world point: the force acts at the centre of mass and its moment about it as a torque.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptFinite(value, nameof(AddForceAtPosition)) || !AcceptFinite(worldPoint, nameof(AddForceAtPosition)))
            return;
        AddForce(value, mode);
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, value), mode);
    }

    /// <summary>Adds a torque (or angular acceleration, angular impulse, angular velocity change) about world axes for the next step.</summary>
    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (AcceptFinite(value, nameof(AddTorque)))
            forces.AddTorque(value, mode);
    }

    /// <summary>Velocity of the body's material at a world point, including the part due to rotation.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>For a kinematic body: moves it to <paramref name="position"/> over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (AcceptFinite(position, nameof(MovePosition)))
            kinematic.Move(position, kinematic.HasMove ? kinematic.MoveRotation : Rotation);
    }

    /// <summary>For a kinematic body: turns it to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!QuaternionX.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
        {
            AcceptFinite(new Vector3(float.NaN), nameof(MoveRotation));
            return;
        }
        kinematic.Move(kinematic.HasMove ? kinematic.MovePosition : Position, Quaternion.Normalize(rotation));
    }

    /// <summary>Returns the centre of mass to the centroid of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasCenterOfMassOverride = false;
        MarkMassChanged();
    }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The solver body, while the component is in the world.</summary>
    internal JBody? Native { get; set; }

    /// <summary>Colliders whose shapes this body carries.</summary>
    internal List<Collider> Colliders { get; } = new(2);

    /// <summary>Transform change count when the body and its transform last agreed.</summary>
    internal uint SyncedChangeCount
    {
        get => syncedChangeCount;
        set => syncedChangeCount = value;
    }

    /// <summary>Depth of the transform in its hierarchy, so parents write their pose before their children.</summary>
    internal int Depth { get; set; }

    /// <summary>The body waits in the world's queue to have its mass properties computed again.</summary>
    internal bool IsMassDirty { get; set; }

    /// <summary>The centroid of the solid colliders, as last computed.</summary>
    internal Vector3 AutomaticCenterOfMass { get; set; }

    /// <summary>The centre of mass the solver body currently uses.</summary>
    internal Vector3 ActiveCenterOfMass { get; set; }

    internal bool HasCenterOfMassOverride => hasCenterOfMassOverride;

    internal Vector3 CenterOfMassOverride => centerOfMassOverride;

    /// <summary>Pose and velocities after the last step that ended with finite values.</summary>
    internal BodyState LastGoodState;

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Registry.Remove(this);
        World = null;
    }

    /// <summary>Gives a newly created solver body the settings and velocities held while the component had none.</summary>
    internal void ConfigureNative(JBody native)
    {
        native.Tag = this;
        native.Damping = (0f, 0f);
        native.AffectedByGravity = useGravity;
        native.EnableCcd = continuousCollisionDetection;
        native.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.Orientation = Transform.Rotation;
        native.Position = Transform.Position;
        if (!isKinematic)
        {
            native.Velocity = velocity;
            native.AngularVelocity = angularVelocity;
        }
        Native = native;
        SyncedChangeCount = Transform.ChangeCount;
        Depth = HierarchyDepth(Transform);
        LastGoodState = BodyState.Capture(native);
    }

    /// <summary>Keeps the velocities of a solver body that is about to be removed, so that re-enabling resumes from rest.</summary>
    internal void ReleaseNative()
    {
        Native = null;
        velocity = default;
        angularVelocity = default;
        kinematic = default;
        forces = default;
    }

    /// <summary>Follows a transform that game code moved: a dynamic body jumps there, a kinematic body travels there this step.</summary>
    internal void SyncFromTransform(float step)
    {
        var native = Native!;
        var transform = Transform;
        if (isKinematic)
        {
            kinematic.Drive(native, transform, ActiveCenterOfMass, step, ref syncedChangeCount);
            return;
        }
        if (transform.ChangeCount == syncedChangeCount)
            return;
        var rotation = transform.Rotation;
        native.Orientation = rotation;
        native.Position = transform.Position + Vector3.Transform(ActiveCenterOfMass, rotation);
        syncedChangeCount = transform.ChangeCount;
        var depth = HierarchyDepth(transform);
        if (depth != Depth)
        {
            Depth = depth;
            World?.Registry.MarkOrderDirty();
        }
    }

    /// <summary>Applies this step's forces and damping and the angular speed limit before the solver runs.</summary>
    internal void PrepareStep(float step)
    {
        var native = Native!;
        if (isKinematic)
        {
            VelocityBeforeStep = native.Velocity;
            AngularVelocityBeforeStep = native.AngularVelocity;
            forces = default;
            return;
        }
        var v = (Vector3)native.Velocity;
        var w = (Vector3)native.AngularVelocity;
        forces.ApplyAndClear(ref v, ref w, 1f / mass, native.Data.InverseInertiaWorld, step);
        if (linearDamping > 0f)
            v /= 1f + linearDamping * step;
        if (angularDamping > 0f)
            w /= 1f + angularDamping * step;
        w = ClampAngular(w);
        native.Velocity = v;
        native.AngularVelocity = w;
        VelocityBeforeStep = v;
        AngularVelocityBeforeStep = w;
    }

    /// <summary>Velocity as the last step began, after forces; the impact velocity of contacts found in that step.</summary>
    internal Vector3 VelocityBeforeStep { get; private set; }

    internal Vector3 AngularVelocityBeforeStep { get; private set; }

    /// <summary>
    /// After the solver: refuses a pose or velocity that is not finite (restoring the last good one), applies the
    /// angular speed limit and carries the pose to the transform. Returns false when a bad state was restored.
    /// </summary>
    internal bool FinishStep()
    {
        var native = Native!;
        var healthy = true;
        if (isKinematic)
        {
            kinematic.Finish(native, Transform);
        }
        else
        {
            if (!BodyState.IsFinite(native))
            {
                healthy = false;
                ReportNonFinite("the solver produced a non-finite state; the last good state was restored");
                LastGoodState.Restore(native);
            }
            else if (maxAngularVelocity < float.PositiveInfinity)
            {
                native.AngularVelocity = ClampAngular(native.AngularVelocity);
            }
            var rotation = (Quaternion)native.Orientation;
            Transform.SetPositionAndRotation(native.Position - Vector3.Transform(ActiveCenterOfMass, rotation), rotation);
        }
        if (healthy)
            LastGoodState = BodyState.Capture(native);
        return healthy;
    }

    /// <summary>Puts the solver body back into a saved state and the transform with it.</summary>
    internal void RestoreState(in BodyState state)
    {
        if (Native is not { } native)
            return;
        state.Restore(native);
        var rotation = (Quaternion)native.Orientation;
        Transform.SetPositionAndRotation((Vector3)native.Position - Vector3.Transform(ActiveCenterOfMass, rotation), rotation);
        SyncedChangeCount = Transform.ChangeCount;
        LastGoodState = state;
    }

    /// <summary>Moves body and transform together, keeping the velocities.</summary>
    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!AcceptFinite(position, nameof(Position)) || !QuaternionX.IsFinite(rotation))
            return;
        rotation = Quaternion.Normalize(rotation);
        Transform.SetPositionAndRotation(position, rotation);
        if (Native is { } native)
        {
            native.Orientation = rotation;
            native.Position = position + Vector3.Transform(ActiveCenterOfMass, rotation);
            syncedChangeCount = Transform.ChangeCount;
            kinematic.Cancel();
        }
    }

    private void MarkMassChanged() => World?.Registry.MarkMassDirty(this);

    private Vector3 ClampAngular(Vector3 w)
    {
        if (maxAngularVelocity >= float.PositiveInfinity)
            return w;
        var speedSquared = w.LengthSquared();
        return speedSquared > maxAngularVelocity * maxAngularVelocity ? w * (maxAngularVelocity / MathF.Sqrt(speedSquared)) : w;
    }

    private bool AcceptFinite(Vector3 value, string what)
    {
        if (Vector3X.IsFinite(value))
            return true;
        ReportNonFinite("refused a non-finite value for ", what);
        return false;
    }

    private void ReportNonFinite(string message, string detail = "")
    {
        NonFiniteCount++;
        if (reportedNonFinite)
            return;
        reportedNonFinite = true;
        Log.Error($"Rigidbody '{Name}': {message}{detail}.");
    }

    private static float CheckDamping(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be finite and not negative.");
        return value;
    }

    private static int HierarchyDepth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }
}
