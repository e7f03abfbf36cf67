using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Aerialist.Platform.Puppet;

/// <summary>
/// One body of a puppet with the joint that ties it to its parent body and the muscle that turns it: the muscle
/// pulls the body's rotation relative to its parent towards the target bone's rotation relative to the parent's
/// target bone, and a pin pulls the body towards the target bone's world pose.
/// </summary>
public sealed class Muscle
{
    private BallSocket? socket;
    private EllipticalConeLimit? cone;
    private TwistAngle? twist;
    private Vector3 restSwingAxis;
    private Vector3 restSwingReference;

    internal Muscle(string name, Rigidbody body, Transform target, Transform? display, Muscle? parent, string group,
        PuppetJointLimits limits)
    {
        Name = name;
        Body = body;
        Target = target;
        Display = display;
        Parent = parent;
        Group = group;
        Limits = limits;
        BuildPosition = body.Transform.Position;
        BuildRotation = body.Transform.Rotation;
        TargetToBodyRotation = Quaternion.Normalize(Quaternion.Conjugate(target.Rotation) * body.Transform.Rotation);
        TargetToBodyPosition = Vector3.Transform(body.Transform.Position - target.Position, Quaternion.Conjugate(target.Rotation));
        if (parent is not null)
        {
            // The cone is fixed to the parent: keep its axes in the parent's frame of the build pose.
            var toParent = Quaternion.Conjugate(parent.Body.Transform.Rotation) * body.Transform.Rotation;
            restSwingAxis = Vector3.Transform(Vector3.Normalize(limits.SwingAxis), toParent);
            restSwingReference = Vector3.Transform(Vector3.Normalize(limits.SwingReference), toParent);
        }
    }

    /// <summary>The body's name, unique in its puppet.</summary>
    public string Name { get; }

    /// <summary>The simulated body.</summary>
    public Rigidbody Body { get; }

    /// <summary>The bone of the animated skeleton this body follows.</summary>
    public Transform Target { get; }

    /// <summary>The bone that shows the blended pose, or null when nothing displays this body.</summary>
    public Transform? Display { get; }

    /// <summary>The muscle of the parent body, or null for the root.</summary>
    public Muscle? Parent { get; }

    /// <summary>The group the muscle belongs to ("arm", "leg", ...).</summary>
    public string Group { get; }

    /// <summary>The joint's limits, in the body's frame of the build pose.</summary>
    public PuppetJointLimits Limits { get; }

    /// <summary>This muscle's own factor on the puppet's muscle strength, 0 (limp) and up. Default 1.</summary>
    public float Weight
    {
        get;
        set => field = CheckWeight(value);
    } = 1f;

    /// <summary>This muscle's own factor on the puppet's pin weight, 0 to 1. Default 1.</summary>
    public float PinWeight
    {
        get;
        set => field = Math.Clamp(CheckWeight(value), 0f, 1f);
    } = 1f;

    /// <summary>Distance in units between the two halves of the joint after the last step (0 for the root).</summary>
    public float JointSeparation { get; internal set; }

    /// <summary>Angle in degrees between the body's rotation relative to its parent and the target's (0 for the root).</summary>
    public float PoseError
    {
        get
        {
            if (Parent is null)
                return 0f;
            var current = Quaternion.Conjugate(Parent.Body.Rotation) * Body.Rotation;
            return QuaternionX.Angle(current, DesiredRelativeRotation());
        }
    }

    /// <summary>Rotation from the target bone's frame to the body's, captured when the muscle was made.</summary>
    internal Quaternion TargetToBodyRotation { get; }

    /// <summary>The body's position in the target bone's frame, captured when the muscle was made.</summary>
    internal Vector3 TargetToBodyPosition { get; }

    /// <summary>The body's world position when the muscle was made: the pose the joint limits are read in.</summary>
    internal Vector3 BuildPosition { get; }

    /// <summary>The body's world rotation when the muscle was made.</summary>
    internal Quaternion BuildRotation { get; }

    internal BodyState Snapshot;

    /// <summary>The body's non-finite count when the watchdog last looked.</summary>
    internal int LastNonFiniteCount { get; set; }

    internal bool HasJoint => socket is not null;

    /// <summary>Position of the muscle in its puppet (the root is 0).</summary>
    internal int Index { get; init; }

    /// <summary>Bit i is set when this muscle's body carries the body of muscle i (its own included).</summary>
    internal ulong CarriedMask { get; set; }

    /// <summary>Mean of the body's principal moments of inertia, in kg·m², read when the puppet's joints are made.</summary>
    internal float MeanMoment { get; private set; }

    /// <summary>The joint's position on the parent body, in world space.</summary>
    internal Vector3 JointPosition => socket is { IsValid: true } s ? s.Anchor1 : Body.WorldCenterOfMass;

    /// <summary>Where the target wants the body, in world space.</summary>
    internal (Vector3 Position, Quaternion Rotation) TargetPose()
    {
        var rotation = Target.Rotation;
        return (Target.Position + Vector3.Transform(TargetToBodyPosition, rotation), Quaternion.Normalize(rotation * TargetToBodyRotation));
    }

    /// <summary>The body at rest on the target pose, as a solver state.</summary>
    internal BodyState TargetState()
    {
        var (position, rotation) = TargetPose();
        return new BodyState
        {
            Position = position + Vector3.Transform(Body.ActiveCenterOfMass, rotation),
            Orientation = rotation,
        };
    }

    /// <summary>The rotation the muscle drives the body to, relative to its parent body.</summary>
    internal Quaternion DesiredRelativeRotation()
    {
        var parentRotation = Parent!.Target.Rotation * Parent.TargetToBodyRotation;
        return Quaternion.Normalize(Quaternion.Conjugate(parentRotation) * (Target.Rotation * TargetToBodyRotation));
    }

    /// <summary>Creates the ball joint and its swing and twist limits between the parent's body and this one.</summary>
    internal void BuildJoint(World native)
    {
        var parentNative = Parent!.Body.Native!;
        var native2 = Body.Native!;
        var parentRotation = Parent.Body.Transform.Rotation;
        var rotation = Body.Transform.Rotation;
        var anchor = Body.Transform.TransformPoint(Limits.Anchor);
        var bone = Vector3.Transform(Vector3.Normalize(Limits.TwistAxis), rotation);
        socket = native.CreateConstraint<BallSocket>(parentNative, native2);
        socket.Initialize(anchor);
        cone = native.CreateConstraint<EllipticalConeLimit>(parentNative, native2);
        cone.Initialize(Vector3.Transform(restSwingAxis, parentRotation), bone, Vector3.Transform(restSwingReference, parentRotation),
            AngularLimit.FromDegree(0f, Limits.Swing), AngularLimit.FromDegree(0f, Limits.SwingAcross));
        twist = native.CreateConstraint<TwistAngle>(parentNative, native2);
        twist.Initialize(bone, bone, AngularLimit.FromDegree(Limits.TwistMin, Limits.TwistMax));
    }

    /// <summary>Reads the body's inertia, once its colliders have given it one.</summary>
    internal void ReadInertia()
    {
        var moments = Body.InertiaDiagonal;
        MeanMoment = (moments.X + moments.Y + moments.Z) / 3f;
    }

    /// <summary>Takes the joint out of the solver (the solver has already dropped it when a body left).</summary>
    internal void RemoveJoint(World native)
    {
        Remove(native, socket);
        Remove(native, cone);
        Remove(native, twist);
        socket = null;
        cone = null;
        twist = null;
    }

    /// <summary>Distance between the joint's point on the parent and on this body.</summary>
    internal float MeasureSeparation() => socket is { IsValid: true } s ? Vector3.Distance(s.Anchor1, s.Anchor2) : 0f;

    /// <summary>Rotation vector (radians) from the body's rotation to the one the target asks for, and the spin against its parent.</summary>
    internal (Vector3 Error, Vector3 RelativeSpin) Deviation()
    {
        ref var child = ref Body.Native!.Data;
        ref var parent = ref Parent!.Body.Native!.Data;
        var desired = (Quaternion)parent.Orientation * DesiredRelativeRotation();
        return (RotationVector.Of(desired * Quaternion.Conjugate(child.Orientation)),
            (Vector3)child.AngularVelocity - (Vector3)parent.AngularVelocity);
    }

    private static void Remove(World native, Constraint? constraint)
    {
        if (constraint is { IsValid: true } && !native.IsDisposed)
            native.Remove(constraint);
    }

    private static float CheckWeight(float value)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Weights must be finite and not negative.");
        return value;
    }
}
