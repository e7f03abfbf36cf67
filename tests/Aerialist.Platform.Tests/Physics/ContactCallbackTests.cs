/*
 * Checks which contact callbacks reach which objects, how often and in what order. The scene
 * helpers build static boxes and moving bodies, a ContactLog on an object records the callbacks it
 * receives as text, and the tests compare whole event lists, so a missing, repeated or misplaced
 * event fails. Physics advances only when the host runs frames; changes made between two frames
 * are seen together by the next one. Sizes are full extents, so a box 0.5 high reaches 0.25 above
 * its centre.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class ContactCallbackTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void A_passage_through_a_trigger_enters_and_exits_exactly_once_on_both_sides(bool moverIsTrigger, bool slabIsTrigger,
        bool kinematic)
    {
        var slab = StaticBox("slab", Vector3.Zero, new Vector3(4f, 0.5f, 4f), slabIsTrigger);
        var slabLog = slab.GameObject.AddComponent<ContactLog>();
        var mover = BoxBody("mover", new Vector3(0f, 3f, 0f), new Vector3(0.4f), kinematic: kinematic, trigger: moverIsTrigger);
        var moverLog = mover.GameObject.AddComponent<ContactLog>();

        for (var frame = 0; frame < 120; frame++)
        {
            // A kinematic mover does not fall, so the test carries it: 120 steps of 0.06 take it
            // from 3 to -4.2. The two boxes overlap for 0.9 units of that, so no step can jump
            // over the slab.
            if (kinematic)
                mover.Transform.Position += new Vector3(0f, -0.06f, 0f);
            host.RunFrame();
        }

        // Checked first, because an exit can only be expected if the mover really went through and
        // was not held up by the slab.
        Assert.True(mover.Transform.Position.Y < -2f, $"the mover should have passed the slab, it is at {mover.Transform.Position}");
        Assert.Equal(["trigger enter slab", "trigger exit slab"], moverLog.Events);
        Assert.Equal(["trigger enter mover", "trigger exit mover"], slabLog.Events);
    }

    [Fact]
    public void A_collider_below_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        var trigger = StaticBox("zone", Vector3.Zero, new Vector3(4f, 0.5f, 4f), trigger: true);
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var limb = new GameObject("limb", root.Transform);
        // The root has a body but no collider, and the limb a collider but no body. The collider
        // attaches to the body above it, so one contact is reported to both objects, once each.
        limb.AddComponent<SphereCollider>().Radius = 0.2f;
        var limbLog = limb.AddComponent<ContactLog>();

        host.RunFrames(100);

        Assert.Equal(["trigger enter zone", "trigger exit zone"], rootLog.Events);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], limbLog.Events);
        Assert.Same(root.GetComponent<Rigidbody>(), limb.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Theory]
    [InlineData("disable collider", true)]
    [InlineData("deactivate object", true)]
    [InlineData("destroy object", true)]
    [InlineData("disable collider", false)]
    [InlineData("destroy object", false)]
    public void Removing_a_collider_from_the_world_ends_its_contact_with_one_exit(string ending, bool trigger)
    {
        var ground = StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The zone spans heights -0.5 to 1.5, so the ball is inside it while also resting on the
        // ground. The trigger argument picks which of these two contacts is examined.
        var zone = StaticBox("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var ball = SphereBody("ball", new Vector3(0f, 0.6f, 0f));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        var otherLog = (trigger ? zone.GameObject : ground.GameObject).AddComponent<ContactLog>();
        var kind = trigger ? "trigger" : "collision";
        var other = trigger ? "zone" : "ground";
        host.RunFrames(30);
        // One entry after 30 frames also shows that a lasting contact does not repeat its enter.
        Assert.Equal([$"{kind} enter ball"], otherLog.Events);

        var collider = ball.GetComponent<SphereCollider>()!;
        switch (ending)
        {
            case "disable collider":
                collider.Enabled = false;
                break;
            case "deactivate object":
                ball.GameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(ball.GameObject);
                break;
        }
        host.RunFrames(30);

        // The object left behind is told of the exit in all of these cases, even when the ball
        // itself is gone.
        Assert.Equal([$"{kind} enter ball", $"{kind} exit ball"], otherLog.Events);
        // The ball hears of its own exit only while its object is still active. Count filters by
        // kind and name because the ball's log also holds its contact with the other of the two
        // objects.
        var ownExit = ending == "disable collider" ? 1 : 0;
        Assert.Equal(ownExit, ballLog.Count($"{kind} exit {other}"));
    }

    [Fact]
    public void A_collider_switched_off_and_on_between_two_steps_exits_and_enters_again()
    {
        var zone = StaticBox("zone", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var sensor = BoxBody("sensor", Vector3.Zero, new Vector3(0.5f), kinematic: true, trigger: true);
        host.RunFrames(3);

        var collider = sensor.GetComponent<BoxCollider>()!;
        collider.Enabled = false;
        // The collider is on again before the next step runs, so comparing only its state at each
        // step would miss the change. The old contact must still end before a new one begins.
        collider.Enabled = true;
        host.RunFrames(3);

        Assert.Equal(["trigger enter sensor", "trigger exit sensor", "trigger enter sensor"], zoneLog.Events);
    }

    private sealed class SwitchOffOnEnter : Behaviour, ITriggerEnterHandler
    {
        /// <summary>
        /// Switches the collider off while the step is still handing out callbacks, the moment at
        /// which the contact's exit could get lost or delayed.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void A_trigger_switched_off_by_its_own_enter_callback_exits_in_the_same_step()
    {
        var sensor = StaticBox("sensor", Vector3.Zero, new Vector3(1f, 0.2f, 1f), trigger: true);
        sensor.GameObject.AddComponent<SwitchOffOnEnter>();
        var sensorLog = sensor.GameObject.AddComponent<ContactLog>();
        var hand = BoxBody("hand", new Vector3(0f, 1f, 0f), new Vector3(0.1f), kinematic: true, trigger: true);
        var handLog = hand.GameObject.AddComponent<ContactLog>();

        var frames = 0;
        // Stops after the first frame that logs anything, so the exit checked below must have come
        // in the same frame as the enter. The boxes meet near height 0.15, after about 17 moves;
        // the limit of 60 only keeps a failure from looping forever.
        while (handLog.Events.Count == 0 && frames++ < 60)
        {
            hand.Transform.Position += new Vector3(0f, -0.05f, 0f);
            host.RunFrame();
        }

        Assert.Equal(["trigger enter sensor", "trigger exit sensor"], handLog.Events);
        Assert.Equal(["trigger enter hand", "trigger exit hand"], sensorLog.Events);
        host.RunFrames(10);
        // The hand still overlaps the place of the disabled sensor, and that must add neither a
        // second exit nor a new enter.
        Assert.Equal(2, handLog.Events.Count);
    }

    [Fact]
    public void A_collision_reports_the_contact_point_normal_and_impact_velocity_from_each_side()
    {
        var ground = StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = SphereBody("ball", new Vector3(0f, 2f, 0f));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();

        host.RunFrames(60);

        // Single also fails if the ball bounces and lands again, since that would log a second
        // collision.
        var seenByBall = Assert.Single(ballLog.Collisions);
        var seenByGround = Assert.Single(groundLog.Collisions);
        Assert.Same(ground, seenByBall.Collider);
        // The ground has a collider but no body, so the ball's report carries no rigidbody, while
        // the ground's report names the ball's.
        Assert.Null(seenByBall.Rigidbody);
        Assert.Same(ball, seenByGround.Rigidbody);
        Assert.True(Vector3.Dot(seenByBall.Normal, Vector3.UnitY) > 0.99f, $"normal towards the ball, got {seenByBall.Normal}");
        Assert.True(Vector3.Dot(seenByGround.Normal, -Vector3.UnitY) > 0.99f, $"normal towards the ground, got {seenByGround.Normal}");
        // The top of the ground is at 0, half its height of 1 above its centre at -0.5.
        Assert.InRange(seenByBall.Point.Y, -0.05f, 0.05f);
        // Falling 1.5 units before touching: an impact speed of about sqrt(2 g h) = 5.4.
        Assert.InRange(-seenByBall.RelativeVelocity.Y, 4.5f, 6f);
        // Both sides describe the same impact, so the velocities must be exact opposites; the
        // ball's is its own motion relative to the ground and points down.
        Assert.Equal(seenByBall.RelativeVelocity, -seenByGround.RelativeVelocity);
    }
}
