/*
 * Checks that a configurable joint holds a body within the motion allowed on each axis, lets go
 * and takes hold again, follows a moving body and can lock rotation. WorldJoint makes a holder
 * without a rigidbody, which ties the body to a fixed point in the world; another test puts the
 * joint on a kinematic rod instead. The tests set the motions and limits before running frames,
 * then compare the body's position and the joint's separation with bounds that include a small
 * slack for the solver. Gravity acts throughout, besides any push.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class JointTests : IDisposable
{
    private const JointMotion Locked = JointMotion.Locked;
    private const JointMotion Limited = JointMotion.Limited;
    private const JointMotion Free = JointMotion.Free;
    private static readonly Vector3 Anchor = new(0f, 5f, 0f);
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    private static ConfigurableJoint WorldJoint(Rigidbody held, float turnAboutY = 0f)
    {
        var holder = new GameObject("holder");
        holder.Transform.Position = Anchor;
        // Turning the holder turns the joint's axes, so x, y and z motions need not match the
        // world's axes.
        holder.Transform.Rotation = QuaternionX.Euler(0f, turnAboutY, 0f);
        var joint = holder.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = held;
        return joint;
    }

    public static TheoryData<JointMotion, JointMotion, JointMotion, float, float, Vector3, Vector3, float> PushCases => new()
    {
        // x, y, z, limit, joint turned about y (degrees), push (N), largest offset per world axis, least final offset
        { Limited, Limited, Limited, 0.3f, 0f, new Vector3(0f, 0f, 40f), new Vector3(0.32f), 0.27f },
        { Locked, Locked, Locked, 0f, 0f, new Vector3(0f, 0f, 40f), new Vector3(0.02f), 0f },
        { Free, Locked, Locked, 0f, 90f, new Vector3(0f, 0f, -20f), new Vector3(0.02f, 0.02f, float.PositiveInfinity), 3f },
        { Locked, Limited, Locked, 0.25f, 0f, new Vector3(0f, 0f, 30f), new Vector3(0.02f, 0.27f, 0.02f), 0.22f },
    };

    [Theory]
    [MemberData(nameof(PushCases))]
    public void A_joint_keeps_the_held_body_within_its_motion_while_the_body_is_pushed(JointMotion x, JointMotion y, JointMotion z,
        float limit, float turnAboutY, Vector3 push, Vector3 largestOffset, float leastFinalOffset)
    {
        var ball = SphereBody("ball", Anchor, radius: 0.1f);
        var joint = WorldJoint(ball, turnAboutY);
        joint.XMotion = x;
        joint.YMotion = y;
        joint.ZMotion = z;
        joint.LinearLimit = limit;

        var worst = Vector3.Zero;
        var worstSeparation = 0f;
        for (var step = 0; step < 100; step++)
        {
            // The force is applied again before each frame so that the push goes on for the whole
            // run.
            ball.AddForce(push);
            host.RunFrame();
            // Keeps the largest offset reached at any step, since a brief overshoot would not show
            // in the final position.
            worst = Vector3.Max(worst, Vector3.Abs(ball.Transform.Position - Anchor));
            worstSeparation = MathF.Max(worstSeparation, joint.Separation);
        }

        Assert.True(joint.IsConnected);
        Assert.True(worst.X <= largestOffset.X && worst.Y <= largestOffset.Y && worst.Z <= largestOffset.Z,
            $"offsets reached {worst}, allowed {largestOffset}");
        // With all axes limited, the limit is a distance in any direction. The bounds per axis
        // alone would accept a corner at 0.3 on each axis, which is 0.52 away.
        if (x == Limited && y == Limited && z == Limited)
            Assert.True(worstSeparation <= limit + 0.02f, $"the held point strayed {worstSeparation} from the anchor");
        // Shows that the permitted motion really is available; a joint that froze the body would
        // pass the upper bounds.
        Assert.True(Vector3.Distance(ball.Transform.Position, Anchor) >= leastFinalOffset,
            $"the push should have moved the ball at least {leastFinalOffset}, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void Letting_go_frees_the_body_and_connecting_again_holds_it_where_it_is()
    {
        var ball = SphereBody("ball", Anchor, radius: 0.1f);
        var joint = WorldJoint(ball);
        joint.XMotion = joint.YMotion = joint.ZMotion = Locked;
        host.RunFrames(20);
        Assert.True(Vector3.Distance(Anchor, ball.Transform.Position) < 0.01f);

        joint.ConnectedBody = null;
        host.RunFrames(20);
        Assert.False(joint.IsConnected);
        var fallen = ball.Transform.Position;
        // 0.4 seconds of free fall cover about 0.78 units.
        Assert.True(fallen.Y < Anchor.Y - 0.5f, $"a free ball should fall, it is at {fallen}");

        // The ball is now well below the anchor. Connecting does not accept that as its new rest
        // position: the joint has to draw it back within 30 frames.
        joint.ConnectedBody = ball;
        host.RunFrames(30);
        Assert.True(joint.IsConnected);
        Assert.True(Vector3.Distance(Anchor, ball.Transform.Position) < 0.05f,
            $"reconnected, the ball should be pulled back to the anchor, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void A_joint_on_a_moving_kinematic_body_drags_the_held_body_along_within_its_limit()
    {
        var rod = BoxBody("rod", Anchor, new Vector3(1f, 0.05f, 0.05f), kinematic: true);
        // The hand starts overlapping the rod, so their colliders would push each other apart and
        // disturb what the joint does.
        rod.GetComponent<BoxCollider>()!.Enabled = false;
        var hand = SphereBody("hand", Anchor + new Vector3(0f, -0.05f, 0f), radius: 0.05f, mass: 0.85f);
        var joint = rod.GameObject.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = hand;
        joint.XMotion = joint.YMotion = joint.ZMotion = Limited;
        joint.LinearLimit = 0.05f;

        var worst = 0f;
        for (var step = 0; step < 50; step++)
        {
            // 0.06 per frame is 3 units per second, and 50 frames carry the rod 3 units along z.
            rod.Transform.Position += new Vector3(0f, 0f, 0.06f);
            host.RunFrame();
            worst = MathF.Max(worst, joint.Separation);
        }

        Assert.True(worst <= 0.07f, $"the hand strayed {worst} from its grip");
        // The held point sits 0.05 above the hand's centre and turns with the hand.
        Assert.Equal(Anchor.Z + 3f, rod.Transform.Position.Z, 3);
        // The allowance is the 0.07 of separation accepted above plus the 0.05 between the held
        // point and the hand's centre, in case the hand swings fully behind or ahead.
        Assert.InRange(hand.Transform.Position.Z, rod.Transform.Position.Z - 0.12f, rod.Transform.Position.Z + 0.12f);
    }

    [Fact]
    public void Locked_rotation_holds_the_relative_orientation_against_a_spin()
    {
        var ball = SphereBody("ball", Anchor, radius: 0.2f);
        var joint = WorldJoint(ball);
        joint.XMotion = joint.YMotion = joint.ZMotion = Locked;
        // Locking the three linear axes only fixes the held point; a ball held at its centre could
        // still spin there.
        joint.AngularMotion = Locked;
        // Lets the joint take hold at the starting orientation before the spin is given.
        host.RunFrame();

        ball.AngularVelocity = new Vector3(0f, 20f, 0f);
        host.RunFrames(30);

        Assert.True(QuaternionX.Angle(Quaternion.Identity, ball.Transform.Rotation) < 2f,
            $"the ball turned by {QuaternionX.Angle(Quaternion.Identity, ball.Transform.Rotation)} degrees");
    }
}
