/*
 * Checks that a kinematic body goes only where it is told, yet still pushes or holds up dynamic
 * bodies. xUnit makes a new instance for each test case, so the field initialiser gives each case
 * its own host at 0.02 s per frame, and Dispose ends it. A test builds bodies with the
 * PhysicsTestScene builders, runs frames, then reads poses and velocities.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class KinematicTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_each_step_pushes_a_dynamic_body_out_of_its_way(bool useMovePosition)
    {
        StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var crate = BoxBody("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f);
        // The underside is at 0.6 − 0.5 = 0.1, clear of the ground, and the front face at −0.7
        // leaves a gap of 0.2 before the crate's face at −0.5.
        var pusher = BoxBody("pusher", new Vector3(0f, 0.6f, -1.2f), new Vector3(2f, 1f, 1f), kinematic: true);
        host.RunFrames(10);

        // 2 units per second along +z for 2 seconds.
        var z = pusher.Transform.Position.Z;
        for (var step = 0; step < 100; step++)
        {
            z += 0.04f;
            var target = new Vector3(0f, 0.6f, z);
            if (useMovePosition)
                pusher.MovePosition(target);
            else
                pusher.Transform.Position = target;
            host.RunFrame();
        }

        Assert.Equal(new Vector3(0f, 0.6f, z), pusher.Transform.Position);
        Assert.Equal(2f, pusher.Velocity.Z, 2);
        Assert.True(crate.Transform.Position.Z > 2.5f, $"the crate should have been pushed along, it is at {crate.Transform.Position}");
        // The half depths add up to 1, so 0.95 lets the boxes overlap by less than 0.05; z ends
        // near 2.8, which puts the crate near 3.8.
        Assert.True(crate.Transform.Position.Z - z > 0.95f, $"the crate should stay in front of the pusher ({z}), it is at {crate.Transform.Position}");
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_forces_and_whatever_hits_it()
    {
        var platform = BoxBody("platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f), kinematic: true);
        var ball = SphereBody("ball", new Vector3(0f, 4f, 0f), mass: 50f);
        platform.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.VelocityChange);

        host.RunFrames(100);

        Assert.Equal(new Vector3(0f, 2f, 0f), platform.Transform.Position);
        Assert.Equal(Vector3.Zero, platform.Velocity);
        // The platform's top is at 2.1, so a ball of radius 0.5 rests at about 2.6.
        Assert.InRange(ball.Transform.Position.Y, 2.55f, 2.65f);
    }
}
