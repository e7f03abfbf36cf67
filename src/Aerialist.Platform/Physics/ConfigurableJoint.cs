using System.Numerics;
using Aerialist.Platform.Runtime;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aerialist.Platform.Physics;

/// <summary>
/// Ties a point of this object (<see cref="Anchor"/>) to a point of <see cref="ConnectedBody"/>, or of the world
/// when there is none. The joint moves with the nearest <see cref="Rigidbody"/> on its object or above it, or is
/// fixed in the world without one. Motion along each of the joint object's local axes is locked, limited or free;
/// limited axes share one <see cref="LinearLimit"/> (a radius when all three are limited, a half-width per axis
/// otherwise). Rotation is locked or free as a whole. Changes take effect at the next physics step.
/// </summary>
public sealed class ConfigurableJoint : Behaviour
{
    private const float LockedLimit = 1e-4f;

    private readonly List<Constraint> active = new(3);
    private readonly List<CachedConstraint> cache = new(4);
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private Rigidbody? configuredFor;
    private bool isConfigured;
    private JointMotion xMotion = JointMotion.Free;
    private JointMotion yMotion = JointMotion.Free;
    private JointMotion zMotion = JointMotion.Free;
    private JointMotion angularMotion = JointMotion.Free;
    private float linearLimit;
    private float softness = Constraint.DefaultLinearLimitSoftness;
    private float bias = Constraint.DefaultLinearLimitBias;
    private Rigidbody? ownBody;
    private PhysicsWorld? home;
    private uint syncedChangeCount;

    /// <summary>The body held by the joint, or null to hold against the world. Default null.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value))
                return;
            connectedBody = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's point in this object's local space. Default (0, 0, 0).</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// The held point in the connected body's local space (world space without one). Computed when the joint
    /// connects if <see cref="AutoConfigureConnectedAnchor"/> is set.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            MarkDirty();
        }
    }

    /// <summary>
    /// When true (the default) the connected anchor is placed, whenever a new body is connected, where the anchor is
    /// at that moment, so that the joint holds the body as it finds it.
    /// </summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            isConfigured = false;
            MarkDirty();
        }
    }

    /// <summary>Motion along the joint object's local x axis. Default free.</summary>
    public JointMotion XMotion
    {
        get => xMotion;
        set => SetMotion(ref xMotion, value);
    }

    /// <summary>Motion along the joint object's local y axis. Default free.</summary>
    public JointMotion YMotion
    {
        get => yMotion;
        set => SetMotion(ref yMotion, value);
    }

    /// <summary>Motion along the joint object's local z axis. Default free.</summary>
    public JointMotion ZMotion
    {
        get => zMotion;
        set => SetMotion(ref zMotion, value);
    }

    /// <summary>Rotation of the connected body relative to this one: <see cref="JointMotion.Locked"/> or <see cref="JointMotion.Free"/> (the default).</summary>
    public JointMotion AngularMotion
    {
        get => angularMotion;
        set
        {
            if (value == JointMotion.Limited || !Enum.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Rotation is either locked or free.");
            if (angularMotion == value)
                return;
            angularMotion = value;
            MarkDirty();
        }
    }

    /// <summary>How far, in units, the held point may move from the anchor along the limited axes. Default 0.</summary>
    public float LinearLimit
    {
        get => linearLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The limit must be finite and not negative.");
            linearLimit = value;
            MarkDirty();
        }
    }

    /// <summary>Compliance of the linear constraints: 0 is rigid, larger values give way. Default: the solver's limit softness.</summary>
    public float Softness
    {
        get => softness;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Softness must be finite and not negative.");
            softness = value;
            MarkDirty();
        }
    }

    /// <summary>Fraction of a linear position error corrected per step, 0 to 1. Default: the solver's limit bias.</summary>
    public float Bias
    {
        get => bias;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The bias lies between 0 and 1.");
            bias = value;
            MarkDirty();
        }
    }

    /// <summary>True while the joint is acting on the solver.</summary>
    public bool IsConnected => active.Count > 0;

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The held point in world space.</summary>
    public Vector3 ConnectedWorldAnchor => connectedBody.IsAlive() ? connectedBody.Transform.TransformPoint(connectedAnchor) : connectedAnchor;

    /// <summary>Distance in units between the anchor and the held point.</summary>
    public float Separation => Vector3.Distance(WorldAnchor, ConnectedWorldAnchor);

    internal PhysicsWorld? World { get; private set; }

    protected internal override void OnEnable()
    {
        World = home = PhysicsWorld.Current;
        World.Registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.Registry.Remove(this);
        World = null;
    }

    protected internal override void OnDestroy()
    {
        if (home is not null && !home.IsDisposed)
        {
            for (var i = 0; i < cache.Count; i++)
            {
                if (cache[i].Constraint.IsValid)
                    home.Native.Remove(cache[i].Constraint);
            }
        }
        cache.Clear();
        home = null;
    }

    internal bool Involves(Rigidbody body) =>
        ReferenceEquals(connectedBody, body) || ReferenceEquals(ownBody, body) ||
        ReferenceEquals(Transform, body.Transform) || Transform.IsChildOf(body.Transform);

    /// <summary>True when the joint is fixed in the world and its transform has moved since it was built.</summary>
    internal bool HasWorldAnchorMoved => ownBody is null && IsConnected && Transform.ChangeCount != syncedChangeCount;

    /// <summary>Replaces the solver constraints after a change of settings, bodies or (for a world joint) placement.</summary>
    internal void Rebuild(World native)
    {
        Release(native);
        ownBody = Transform.GameObject.GetComponentInParent<Rigidbody>();
        if (ownBody is not null && (!ReferenceEquals(ownBody.World, World) || ownBody.Native is null))
            ownBody = null;
        syncedChangeCount = Transform.ChangeCount;
        if (connectedBody is not null && (connectedBody.IsDestroyed || connectedBody.Native is null))
            return;
        var body1 = ownBody?.Native ?? native.NullBody;
        var body2 = connectedBody?.Native ?? native.NullBody;
        if (ReferenceEquals(body1, body2))
            return;

        var worldAnchor = WorldAnchor;
        if (autoConfigureConnectedAnchor && (!isConfigured || !ReferenceEquals(configuredFor, connectedBody)))
        {
            connectedAnchor = connectedBody is null ? worldAnchor : connectedBody.Transform.InverseTransformPoint(worldAnchor);
            configuredFor = connectedBody;
            isConfigured = true;
        }
        var held = ConnectedWorldAnchor;
        BuildLinear(native, body1, body2, worldAnchor, held);
        if (angularMotion == JointMotion.Locked)
            Use<FixedAngle>(native, body1, body2, ConstraintKind.FixedAngle).Initialize();
    }

    /// <summary>Takes the joint's constraints out of the solver, keeping them for a later reconnection.</summary>
    internal void Release(World native)
    {
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsValid)
                active[i].IsEnabled = false;
        }
        active.Clear();
        if (native.IsDisposed)
            cache.Clear();
    }

    private void BuildLinear(World native, JBody body1, JBody body2, Vector3 worldAnchor, Vector3 held)
    {
        var x = Effective(xMotion);
        var y = Effective(yMotion);
        var z = Effective(zMotion);
        if (x == JointMotion.Free && y == JointMotion.Free && z == JointMotion.Free)
            return;
        if (x == JointMotion.Locked && y == JointMotion.Locked && z == JointMotion.Locked)
        {
            var socket = Use<BallSocket>(native, body1, body2, ConstraintKind.BallSocket);
            socket.Initialize(worldAnchor);
            socket.Anchor2 = held;
            socket.Softness = softness;
            socket.Bias = bias;
            return;
        }
        if (x == JointMotion.Limited && y == JointMotion.Limited && z == JointMotion.Limited)
        {
            var distance = Vector3.Distance(worldAnchor, held);
            var limit = Use<DistanceLimit>(native, body1, body2, ConstraintKind.DistanceLimit);
            limit.Initialize(worldAnchor, held, new Jitter2.Dynamics.Constraints.LinearLimit(-distance - 1f, linearLimit - distance));
            limit.Softness = softness;
            limit.Bias = bias;
            return;
        }
        var rotation = Transform.Rotation;
        BuildAxis(native, body1, body2, x, Vector3.Transform(Vector3.UnitX, rotation), worldAnchor, held, ConstraintKind.PlaneX);
        BuildAxis(native, body1, body2, y, Vector3.Transform(Vector3.UnitY, rotation), worldAnchor, held, ConstraintKind.PlaneY);
        BuildAxis(native, body1, body2, z, Vector3.Transform(Vector3.UnitZ, rotation), worldAnchor, held, ConstraintKind.PlaneZ);
    }

    private void BuildAxis(World native, JBody body1, JBody body2, JointMotion motion, Vector3 axis, Vector3 worldAnchor,
        Vector3 held, ConstraintKind kind)
    {
        if (motion == JointMotion.Free)
            return;
        var half = motion == JointMotion.Locked ? 0f : linearLimit;
        var plane = Use<PointOnPlane>(native, body1, body2, kind);
        plane.Initialize(axis, worldAnchor, held, new Jitter2.Dynamics.Constraints.LinearLimit(-half, half));
        plane.Softness = softness;
        plane.Bias = bias;
    }

    /// <summary>A limited axis with no room to move is solved as a locked one.</summary>
    private JointMotion Effective(JointMotion motion) =>
        motion == JointMotion.Limited && linearLimit < LockedLimit ? JointMotion.Locked : motion;

    /// <summary>An enabled constraint of the given kind between the two bodies, reused from an earlier connection when possible.</summary>
    private T Use<T>(World native, JBody body1, JBody body2, ConstraintKind kind) where T : Constraint, new()
    {
        for (var i = cache.Count - 1; i >= 0; i--)
        {
            var entry = cache[i];
            if (!entry.Constraint.IsValid)
            {
                cache.RemoveAt(i);
                continue;
            }
            if (entry.Kind == kind && ReferenceEquals(entry.Constraint.Body1, body1) && ReferenceEquals(entry.Constraint.Body2, body2))
            {
                entry.Constraint.IsEnabled = true;
                entry.Constraint.ResetWarmStart();
                active.Add(entry.Constraint);
                return (T)entry.Constraint;
            }
        }
        var created = native.CreateConstraint<T>(body1, body2);
        cache.Add(new CachedConstraint(kind, created));
        active.Add(created);
        return created;
    }

    private void SetMotion(ref JointMotion field, JointMotion value)
    {
        if (!Enum.IsDefined(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown joint motion.");
        if (field == value)
            return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty() => World?.Registry.MarkJointDirty(this);

    private enum ConstraintKind
    {
        BallSocket,
        DistanceLimit,
        PlaneX,
        PlaneY,
        PlaneZ,
        FixedAngle,
    }

    private readonly record struct CachedConstraint(ConstraintKind Kind, Constraint Constraint);
}
