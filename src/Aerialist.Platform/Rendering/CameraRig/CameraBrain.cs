using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>
/// Sits on the object of the real <see cref="Camera"/> and places it every frame: it shows the enabled virtual
/// camera of highest priority and, when that choice changes, blends from what was shown to the new camera
/// (position, rotation and field of view, or, for a blend that holds the new camera's look target, the target's place
/// on the screen in place of the rotation), or cuts when the blend time is 0. An optional noise is laid over the
/// result. With no virtual camera enabled the camera stays where it was last put.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private CameraRigSystem? rig;
    private Camera? camera;
    private VirtualCamera? blendFromCamera;
    private CameraPose blendFromPose;
    private float blendElapsed;
    private float blendDuration;
    private BlendCurve blendCurve;
    private bool blendHoldsTarget;
    private bool hasPose;

    /// <summary>The blend used towards a virtual camera that has no blend of its own. Default 1 s, in-out sine.</summary>
    public CameraBlend DefaultBlend { get; set; } = new(1f, BlendCurve.InOutSine);

    /// <summary>Count blends and noise in real time, unaffected by the time scale. Default false (game time).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>A disturbance laid over the framed pose before it reaches the camera; none by default.</summary>
    public ICameraNoise? Noise { get; set; }

    /// <summary>The virtual camera being shown (or blended to), or none.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => blendElapsed < blendDuration;

    /// <summary>Elapsed share of the running blend (before its curve), 1 when no blend runs.</summary>
    public float BlendProgress => IsBlending ? blendElapsed / blendDuration : 1f;

    /// <summary>The pose the rig framed this frame, before <see cref="Noise"/>.</summary>
    public CameraPose Pose { get; private set; }

    protected internal override void OnEnable()
    {
        hasPose = false;
        ActiveCamera = null;
        EndBlend();
        rig = Engine.Current.GetSystem<CameraRigSystem>();
        rig.Add(this);
    }

    protected internal override void OnDisable()
    {
        rig?.Remove(this);
        rig = null;
    }

    /// <summary>Shows <paramref name="live"/> for this frame, starting a blend or a cut when it differs from the last frame's.</summary>
    internal void Show(VirtualCamera? live)
    {
        var deltaTime = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (!ReferenceEquals(live, ActiveCamera))
            SwitchTo(live);
        else if (IsBlending)
            blendElapsed = MathF.Min(blendElapsed + deltaTime, blendDuration);

        if (ActiveCamera is not null)
            Pose = Frame(ActiveCamera);
        else if (!hasPose)
            return;
        hasPose = true;

        var pose = Pose;
        Noise?.Apply(ref pose, deltaTime);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!camera.IsAlive())
            camera = GetComponent<Camera>();
        if (camera is not null)
            camera.FieldOfView = pose.FieldOfView;
    }

    private CameraPose Frame(VirtualCamera live)
    {
        if (!IsBlending)
            return live.State;
        // A camera blended away from keeps framing while it stays enabled; once disabled its last pose holds still.
        if (blendFromCamera is not null)
            blendFromPose = blendFromCamera.State;
        var t = BlendCurves.Evaluate(blendCurve, blendElapsed / blendDuration);
        var pose = CameraPose.Lerp(blendFromPose, live.State, t);
        return blendHoldsTarget && live.LookAt.IsAlive() ? HoldInView(pose, live.State, live.LookAt.Position, t) : pose;
    }

    /// <summary>Turns the blended pose so that the target is drawn on the straight line from its place in the first pose to its place in the last.</summary>
    private CameraPose HoldInView(in CameraPose blended, in CameraPose to, Vector3 target, float t)
    {
        var aspect = Camera.Aspect;
        var first = blendFromPose.ViewportPoint(target, aspect);
        var last = to.ViewportPoint(target, aspect);
        if (!(first.Z > 0f && last.Z > 0f))
            return blended;
        return blended.Aimed(target, Vector2.Lerp(new Vector2(first.X, first.Y), new Vector2(last.X, last.Y), t), aspect);
    }

    private void SwitchTo(VirtualCamera? next)
    {
        var previous = ActiveCamera;
        var wasBlending = IsBlending;
        ActiveCamera = next;
        EndBlend();
        if (next is null || !hasPose)
            return;
        var blend = next.BlendIn ?? DefaultBlend;
        if (blend.IsCut)
            return;
        // An interrupted blend, or a camera that had nothing to show, continues from where the camera is now.
        blendFromCamera = wasBlending ? null : previous;
        blendFromPose = blendFromCamera?.State ?? Pose;
        blendDuration = blend.Duration;
        blendCurve = blend.Curve;
        blendHoldsTarget = blend.HoldsTarget;
    }

    private void EndBlend()
    {
        blendFromCamera = null;
        blendElapsed = 0f;
        blendDuration = 0f;
    }
}
