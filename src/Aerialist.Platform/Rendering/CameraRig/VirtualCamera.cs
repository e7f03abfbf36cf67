using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>
/// One framing that the rig can show: where the camera sits (following a target at an offset, with damping, or
/// where it was placed), where it looks (at a target, with damping, or along its own placed rotation), how wide it
/// sees and how much it wants to be shown. Its transform carries the framed pose; the rig moves it every frame
/// while it is enabled, whether it is shown or not, so that a blend towards it starts from a settled framing.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private const float MinimumAimDistanceSquared = 1e-10f;

    private CameraRigSystem? rig;
    private CameraPose state;
    private bool needsSnap = true;
    private Vector3 positionDamping;
    private float rotationDamping;
    private float fieldOfView = 60f;

    /// <summary>The transform the camera follows; none keeps the camera where it is placed.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in world units along the axes of <see cref="OffsetSpace"/>. Default zero.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The axes of <see cref="FollowOffset"/> and <see cref="PositionDamping"/>. Default world axes.</summary>
    public FollowOffsetSpace OffsetSpace { get; set; } = FollowOffsetSpace.World;

    /// <summary>
    /// Per axis of <see cref="OffsetSpace"/>, the seconds in which the camera closes all but 1% of a gap to its
    /// follow position; 0 follows rigidly. Default zero.
    /// </summary>
    public Vector3 PositionDamping
    {
        get => positionDamping;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !Vector3X.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Damping times must be finite and not negative.");
            positionDamping = value;
        }
    }

    /// <summary>The transform the camera looks at; none keeps the rotation the camera was placed with.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World offset added to the position of <see cref="LookAt"/> to get the point looked at. Default zero.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>The point looked at, <see cref="LookAt"/>'s position plus <see cref="LookAtOffset"/>; none without a look target.</summary>
    public Vector3? LookAtPoint => LookAt.IsAlive() ? LookAt.Position + LookAtOffset : null;

    /// <summary>Seconds in which the camera turns all but 1% of the way to face its look-at point; 0 aims rigidly. Default 0.</summary>
    public float RotationDamping
    {
        get => rotationDamping;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The damping time must be finite and not negative.");
            rotationDamping = value;
        }
    }

    /// <summary>Vertical field of view in degrees, between 0 and 180 exclusive. Default 60.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The field of view must lie between 0 and 180 degrees.");
            fieldOfView = value;
        }
    }

    /// <summary>Among enabled virtual cameras the highest priority is shown; on a tie, the one enabled last. Default 10.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The blend used when the rig switches to this camera; none uses the brain's default blend.</summary>
    public CameraBlend? BlendIn { get; set; }

    /// <summary>Damp in real time, unaffected by the time scale. Default false (game time).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The pose framed in the last frame in which the camera was enabled.</summary>
    public CameraPose State => state;

    /// <summary>Order in which virtual cameras were enabled, for breaking priority ties.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>Jumps straight to the framed pose on the next update, without damping (after a target is teleported).</summary>
    public void SnapToGoal() => needsSnap = true;

    protected internal override void OnEnable()
    {
        needsSnap = true;
        state = new CameraPose(Transform.Position, Transform.Rotation, fieldOfView);
        rig = Engine.Current.GetSystem<CameraRigSystem>();
        rig.Add(this);
    }

    protected internal override void OnDisable()
    {
        rig?.Remove(this);
        rig = null;
    }

    /// <summary>Frames the camera for a frame that lasted <paramref name="deltaTime"/> seconds of its clock.</summary>
    internal void UpdatePose(float deltaTime)
    {
        var transform = Transform;
        var follow = Follow.IsAlive() ? Follow : null;
        var aim = LookAtPoint;

        var position = follow is null ? transform.Position : FollowPosition(follow, deltaTime);
        var rotation = aim is { } point ? AimRotation(point, position, deltaTime) : transform.Rotation;

        state = new CameraPose(position, rotation, fieldOfView);
        needsSnap = false;
        if (follow is not null || aim is not null)
            transform.SetPositionAndRotation(position, rotation);
    }

    private Vector3 FollowPosition(Transform follow, float deltaTime)
    {
        var axes = OffsetSpace == FollowOffsetSpace.Target ? follow.Rotation : Quaternion.Identity;
        var goal = follow.Position + Vector3.Transform(FollowOffset, axes);
        if (needsSnap)
            return goal;
        var gap = Vector3.Transform(state.Position - goal, Quaternion.Conjugate(axes));
        gap = new Vector3(
            gap.X * CameraDamping.Remaining(positionDamping.X, deltaTime),
            gap.Y * CameraDamping.Remaining(positionDamping.Y, deltaTime),
            gap.Z * CameraDamping.Remaining(positionDamping.Z, deltaTime));
        return goal + Vector3.Transform(gap, axes);
    }

    private Quaternion AimRotation(Vector3 point, Vector3 position, float deltaTime)
    {
        var aim = point - position;
        var goal = aim.LengthSquared() > MinimumAimDistanceSquared ? QuaternionX.LookRotation(aim, Vector3.UnitY) : state.Rotation;
        if (needsSnap)
            return goal;
        return Quaternion.Normalize(Quaternion.Slerp(goal, state.Rotation, CameraDamping.Remaining(rotationDamping, deltaTime)));
    }
}
