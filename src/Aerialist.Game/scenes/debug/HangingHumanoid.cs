using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Scenes.Debug;

/// <summary>A standard humanoid holding a fixed rod by both hands, the way a catch leaves it.</summary>
internal sealed class HangingHumanoid
{
    /// <summary>How far, in units, each hand may move from its grip point.</summary>
    public const float GripLimit = 0.02f;

    public HangingHumanoid(HumanoidDescription description, Vector3 rodPosition)
    {
        Figure = HumanoidBuilder.Build(description);
        var left = Figure.Body(HumanoidBones.LeftHand);
        var right = Figure.Body(HumanoidBones.RightHand);
        // Stand the figure so that its palms are on the rod.
        Figure.Root.Transform.Position = rodPosition - new Vector3(0f, Palm(left).Y, 0f);
        Rod = new GameObject("rod").Transform;
        Rod.Position = rodPosition;
        LeftGrip = Grip("grip.l", left);
        RightGrip = Grip("grip.r", right);
    }

    public Humanoid Figure { get; }

    public PuppetRig Rig => Figure.Rig;

    public Transform Rod { get; }

    public ConfigurableJoint LeftGrip { get; }

    public ConfigurableJoint RightGrip { get; }

    public bool IsHolding => LeftGrip.ConnectedBody is not null;

    /// <summary>The larger distance of a hand from its grip point.</summary>
    public float GripSeparation => MathF.Max(LeftGrip.Separation, RightGrip.Separation);

    /// <summary>Lets go with both hands.</summary>
    public void Release()
    {
        LeftGrip.ConnectedBody = null;
        RightGrip.ConnectedBody = null;
    }

    private ConfigurableJoint Grip(string name, Rigidbody hand)
    {
        var grip = new GameObject(name, Rod);
        grip.Transform.Position = Palm(hand);
        var joint = grip.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = hand;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Limited;
        joint.LinearLimit = GripLimit;
        return joint;
    }

    private static Vector3 Palm(Rigidbody hand) => hand.Transform.TransformPoint(hand.GetComponent<CapsuleCollider>()!.Center);
}
