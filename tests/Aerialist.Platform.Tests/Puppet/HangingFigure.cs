/*
 * Sets up a humanoid hanging from a rod and offers the measures that tests of it need, such as
 * grip stretch, top speed and energy. The constructor builds the figure first, because the rod and
 * the two grips are placed from where its hands are. Each grip is a joint on a child of the rod,
 * connected to one hand. The measures are computed from the bodies whenever they are read, so they
 * follow the simulation.
 */
using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tests.Puppet;

/// <summary>A standard humanoid holding a fixed rod with both hands, muscles at the strength of a relaxed swing.</summary>
internal sealed class HangingFigure
{
    public const float GripLimit = 0.02f;

    public HangingFigure(HumanoidDescription? description = null)
    {
        Figure = HumanoidBuilder.Build(description ?? new HumanoidDescription());
        var rod = new GameObject("rod");
        var left = Figure.Body(HumanoidBones.LeftHand);
        var right = Figure.Body(HumanoidBones.RightHand);
        // Only the height comes from the left palm; each grip takes its own position from its
        // hand.
        rod.Transform.Position = new Vector3(0f, Palm(left).Y, 0f);
        LeftGrip = Grip(rod, "grip.l", left);
        RightGrip = Grip(rod, "grip.r", right);
        // Without pinning, the grips have to carry the figure's weight.
        Rig.PinWeight = 0f;
        Rig.MuscleWeight = 0.3f;
    }

    public Humanoid Figure { get; }

    public PuppetRig Rig => Figure.Rig;

    public ConfigurableJoint LeftGrip { get; }

    public ConfigurableJoint RightGrip { get; }

    public float WorstGrip => MathF.Max(LeftGrip.Separation, RightGrip.Separation);

    public IEnumerable<Rigidbody> Bodies => Rig.Muscles.Select(m => m.Body);

    /// <summary>
    /// One NaN or infinity in a position, velocity or spin makes this false; rotations are not
    /// looked at.
    /// </summary>
    public bool AllFinite => Bodies.All(b => IsFinite(b.Transform.Position) && IsFinite(b.Velocity) && IsFinite(b.AngularVelocity));

    public float FastestBody => Bodies.Max(b => b.Velocity.Length());

    /// <summary>Kinetic energy of the bodies' centres plus their potential energy, in joules.</summary>
    public float MechanicalEnergy => Bodies.Sum(b =>
        0.5f * b.Mass * b.Velocity.LengthSquared() - b.Mass * Vector3.Dot(PhysicsWorld.Current.Gravity, b.WorldCenterOfMass));

    private static ConfigurableJoint Grip(GameObject rod, string name, Rigidbody hand)
    {
        var grip = new GameObject(name, rod.Transform);
        // The grip is at the palm before the joint is added, so the joint starts unstretched.
        grip.Transform.Position = Palm(hand);
        var joint = grip.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = hand;
        // Limited on the three axes, the hand may drift up to GripLimit from the grip before the
        // joint holds it back.
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Limited;
        joint.LinearLimit = GripLimit;
        return joint;
    }

    /// <summary>
    /// Uses the centre of the hand's capsule in world space, so the hand must have a
    /// CapsuleCollider.
    /// </summary>
    private static Vector3 Palm(Rigidbody hand) => hand.Transform.TransformPoint(hand.GetComponent<CapsuleCollider>()!.Center);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
