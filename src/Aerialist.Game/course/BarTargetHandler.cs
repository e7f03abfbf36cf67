using System.Collections;
using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course;

/// <summary>
/// A catchable rod: two hand joints, a solid collider and a grip sensor. The athlete's hand sensor calls
/// <see cref="Attach"/> on contact and <see cref="Detach"/> when the player lets go; a released rod can be caught
/// again after 0.25 s of game time. The rod object carries the tag "Bar".
/// </summary>
public sealed class BarTargetHandler : ZGBehaviour
{
    /// <summary>How far a held hand may stray from its grip point, in world units.</summary>
    public const float GripLimit = 0.04f;

    private static readonly WaitForSeconds ReArmWait = new(0.25f);

    private Routine? reArm;

    public ConfigurableJoint? leftJoint { get; set; }

    public ConfigurableJoint? rightJoint { get; set; }

    /// <summary>The rod's solid collider.</summary>
    public Collider? bar { get; set; }

    /// <summary>The grip sensor (a trigger on the "AttachSensor" layer); the rod's own box collider when none is set.</summary>
    public Collider? sensor { get; set; }

    /// <summary>Everything of the rod that is shown and simulated; switched by the activation trigger.</summary>
    public GameObject? content { get; set; }

    /// <summary>Parent of the theme's rod visual.</summary>
    public Transform? VisualRoot { get; set; }

    /// <summary>The visual made for this rod, or null.</summary>
    public BarVisualHandler? VisualObject { get; set; }

    /// <summary>The point the athlete swings about.</summary>
    public Transform PivotPoint { get; set; } = null!;

    public CallbackList<BarTargetHandler> OnPlayerAttach { get; } = new();

    public CallbackList<BarTargetHandler> OnPlayerDetach { get; } = new();

    /// <summary>Index of this rod in its moving bar's list (0 for a stationary rod).</summary>
    public int BarIndex { get; set; }

    /// <summary>The moving bar that carries this rod, or null for a stationary rod.</summary>
    public MovingBar? AttachedMovingBar { get; set; }

    /// <summary>The left grip point, where the reach assist pulls the left hand.</summary>
    public Transform? LeftJointPos => leftJoint?.Transform;

    public Transform? RightJointPos => rightJoint?.Transform;

    public bool IsHeld => leftJoint?.ConnectedBody is not null || rightJoint?.ConnectedBody is not null;

    protected override void Awake()
    {
        PivotPoint = Transform;
        sensor ??= GetComponent<BoxCollider>();
    }

    /// <summary>The rod takes the two hands: its joints hold them within the grip limit and its colliders switch off.</summary>
    public BarTargetHandler Attach(Rigidbody leftHand, Rigidbody rightHand)
    {
        OnPlayerAttach.Raise(this);
        Grip(leftJoint, leftHand);
        Grip(rightJoint, rightHand);
        if (bar is not null)
            bar.Enabled = false;
        if (sensor is not null)
            sensor.Enabled = false;
        VisualObject?.SetSkinnedBar(true);
        return this;
    }

    /// <summary>Frees the hands; the rod can be caught again after 0.25 s of game time.</summary>
    public void Detach()
    {
        OnPlayerDetach.Raise(this);
        Release(leftJoint);
        Release(rightJoint);
        StopRoutine(reArm);
        reArm = GameObject.ActiveInHierarchy ? StartRoutine(ReArm()) : null;
        VisualObject?.SetSkinnedBar(false);
    }

    /// <summary>The rod's current velocity: (0, 0, 0) for a stationary rod; a moving rod reports its x and y only.</summary>
    public Vector3 GetVelocity()
    {
        if (AttachedMovingBar is null)
            return Vector3.Zero;
        var velocity = AttachedMovingBar.GetVelocity(BarIndex);
        return new Vector3(velocity.X, velocity.Y, 0f);
    }

    /// <summary>Bends the rod's visual towards <paramref name="angle"/> degrees.</summary>
    public void UpdateBarAngle(float angle) => VisualObject?.SetAngle(angle, 1f);

    public void BecameVisible() => content?.SetActive(true);

    public void BecameInvisible() => content?.SetActive(false);

    private static void Grip(ConfigurableJoint? joint, Rigidbody hand)
    {
        if (joint is null)
            return;
        joint.ConnectedBody = hand;
        joint.ConnectedAnchor = Vector3.Zero;
        joint.LinearLimit = GripLimit;
        joint.XMotion = JointMotion.Limited;
        joint.YMotion = JointMotion.Limited;
        joint.ZMotion = JointMotion.Limited;
    }

    private static void Release(ConfigurableJoint? joint)
    {
        if (joint is null)
            return;
        joint.ConnectedBody = null;
        joint.XMotion = JointMotion.Free;
        joint.YMotion = JointMotion.Free;
        joint.ZMotion = JointMotion.Free;
    }

    private IEnumerator ReArm()
    {
        yield return ReArmWait;
        if (sensor is not null)
            sensor.Enabled = true;
        if (bar is not null)
            bar.Enabled = true;
    }
}
