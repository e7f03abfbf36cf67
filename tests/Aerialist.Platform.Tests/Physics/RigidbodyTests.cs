/*
 * Checks how a Rigidbody turns forces, damping, limits and mass properties into motion, mostly by
 * comparing one step or one second of simulation with a value worked out by hand. Tests that need
 * an exact result switch off gravity, and angular damping too where spin is measured. State is set
 * on the body or its transform, frames are run so that the world takes it in, and the body is read
 * afterwards. One test replaces the usual 0.02 s host with its own, to vary the step.
 */
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Physics.PhysicsTestScene;

namespace Aerialist.Platform.Tests.Physics;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the combined error
    /// of the three axes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(ForceMode.Force, false, 0.1f)]
    [InlineData(ForceMode.Acceleration, false, 0.2f)]
    [InlineData(ForceMode.Impulse, false, 5f)]
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.Force, true, 1f)]
    [InlineData(ForceMode.Acceleration, true, 0.2f)]
    [InlineData(ForceMode.Impulse, true, 50f)]
    [InlineData(ForceMode.VelocityChange, true, 10f)]
    public void A_push_changes_the_velocity_by_what_its_mode_says(ForceMode mode, bool angular, float expected)
    {
        // A 2 kg sphere of radius 0.5 has the inertia 0.4 × 2 × 0.25 = 0.2 about every axis; one step lasts 0.02 s.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        // For a push of 10, Force gives 10 × 0.02 / 2 = 0.1, Acceleration 10 × 0.02 = 0.2, Impulse
        // 10 / 2 = 5 and VelocityChange 10. For torque the inertia 0.2 takes the place of the
        // mass: Force gives 10 × 0.02 / 0.2 = 1 and Impulse 10 / 0.2 = 50.
        var body = SphereBody("ball", Vector3.Zero, radius: 0.5f, mass: 2f);
        body.AngularDamping = 0f;
        // The body goes through one step before the push, so the next frame shows the push alone.
        host.RunFrame();

        if (angular)
            body.AddTorque(new Vector3(10f, 0f, 0f), mode);
        else
            body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.RunFrame();

        var change = angular ? body.AngularVelocity : body.Velocity;
        // The tolerance is a thousandth of the expected value, as the cases range from 0.1 to 50.
        Near(new Vector3(expected, 0f, 0f), change, expected * 1e-3f);
    }

    [Fact]
    public void A_dynamic_body_falls_freely_and_writes_its_pose_to_the_transform_every_step()
    {
        var body = SphereBody("ball", new Vector3(0f, 10f, 0f));
        var floating = SphereBody("floating", new Vector3(3f, 10f, 0f));
        floating.UseGravity = false;

        host.RunFrames(50);

        // One second of free fall from rest: 4.905 units (the solver starts pulling one step after the body appears).
        Assert.InRange(10f - body.Transform.Position.Y, 4.6f, 5.1f);
        // A full second of pull gives −9.81; one step less gives about −9.61.
        Assert.InRange(body.Velocity.Y, -9.9f, -9.4f);
        Assert.Equal(body.Position, body.Transform.Position);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_moves_the_body_and_keeps_its_velocity()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var body = SphereBody("ball", Vector3.Zero);
        body.Velocity = new Vector3(0f, 0f, 1f);
        host.RunFrames(5);

        body.Transform.Position = new Vector3(0f, 5f, 0f);
        host.RunFrame();

        // The five earlier steps had carried the ball to z = 0.1. The new position replaces that,
        // and the one step after it adds 1 × 0.02.
        Near(new Vector3(0f, 5f, 0.02f), body.Transform.Position, 1e-4f);
        Near(new Vector3(0f, 0f, 1f), body.Velocity, 1e-4f);
    }

    [Fact]
    public void The_centre_of_mass_is_the_centroid_of_the_solid_colliders_and_the_body_turns_about_it()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(1f, 2f, 3f);
        foreach (var (name, center) in new[] { ("a", new Vector3(0f, 0f, 0f)), ("b", new Vector3(0f, 0f, 2f)) })
        {
            // The spheres sit on child objects, yet they must count towards the body on the root.
            // Being equal, they put the centroid halfway, at local z = 1 and world z = 3 + 1 = 4.
            var end = new GameObject(name, root.Transform);
            end.Transform.LocalPosition = center;
            end.AddComponent<SphereCollider>().Radius = 0.25f;
        }
        var sensor = root.AddComponent<SphereCollider>();
        // A trigger has no share in the mass. If it counted, its offset of 5 would pull the centre
        // upwards.
        sensor.IsTrigger = true;
        sensor.Center = new Vector3(0f, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.AngularDamping = 0f;
        host.RunFrame();

        Near(new Vector3(0f, 0f, 1f), body.CenterOfMass, 1e-5f);
        Near(new Vector3(1f, 2f, 4f), body.WorldCenterOfMass, 1e-5f);

        // π radians per second for 50 × 0.02 = 1 s is half a turn. The origin starts one unit
        // before the centre, at z = 3, and ends one unit behind it, at 5.
        body.AngularVelocity = new Vector3(MathF.PI, 0f, 0f);
        host.RunFrames(50);

        // Half a turn about the centre of mass: the centre stays, the object's origin goes to the far end.
        Near(new Vector3(1f, 2f, 4f), body.WorldCenterOfMass, 1e-3f);
        Near(new Vector3(1f, 2f, 5f), root.Transform.Position, 2e-2f);

        // A centre set by hand overrides the computed one, here with the object's origin, until
        // ResetCenterOfMass brings the centroid back.
        body.CenterOfMass = Vector3.Zero;
        host.RunFrame();
        Near(root.Transform.Position, body.WorldCenterOfMass, 1e-4f);
        body.ResetCenterOfMass();
        host.RunFrame();
        Near(new Vector3(0f, 0f, 1f), body.CenterOfMass, 1e-5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(10f)]
    public void The_inertia_scale_makes_a_body_proportionally_harder_to_spin(float scale)
    {
        // A 6 kg unit cube has the moment of inertia 6 × (1 + 1) / 12 = 1 about each axis.
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var body = BoxBody("cube", Vector3.Zero, Vector3.One, mass: 6f);
        body.AngularDamping = 0f;
        body.InertiaScale = scale;
        host.RunFrame();

        // An angular impulse of 2 on the inertia 1 × scale gives a spin of 2 / scale, for example
        // 0.4 at a scale of 5.
        body.AddTorque(new Vector3(2f, 0f, 0f), ForceMode.Impulse);
        host.RunFrame();

        Near(new Vector3(scale), body.InertiaDiagonal, 1e-4f * scale);
        Near(new Vector3(2f / scale, 0f, 0f), body.AngularVelocity, 1e-4f);
    }

    [Theory]
    [InlineData(Rigidbody.UnlimitedAngularVelocity, 300f)]
    [InlineData(7f, 7f)]
    public void The_angular_speed_is_unlimited_unless_a_limit_is_set(float limit, float expected)
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var body = SphereBody("ball", Vector3.Zero);
        body.AngularDamping = 0f;
        body.MaxAngularVelocity = limit;
        body.AngularVelocity = new Vector3(-300f, 0f, 0f);
        host.RunFrames(3);

        // Length drops the sign of the −300 spin, so this checks the speed and not the direction.
        Assert.Equal(expected, body.AngularVelocity.Length(), 2);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    public void Damping_takes_the_same_share_of_speed_per_second_whatever_the_step(float step)
    {
        using var local = new HeadlessHost(new HeadlessHostOptions { FrameDelta = step });
        // Matches the physics step to the frame time, so each frame advances the simulation by one
        // step.
        Time.FixedDeltaTime = step;
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var body = SphereBody("ball", Vector3.Zero);
        body.LinearDamping = 0.5f;
        body.AngularDamping = 0.5f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(10f, 0f, 0f);

        // One second is 50 or 200 frames. Rounding comes first because the cast alone would cut a
        // quotient just below the whole number down by one.
        local.RunFrames((int)MathF.Round(1f / step));

        // Continuous damping at 0.5 per second keeps e^−0.5 ≈ 0.607 of the speed after one second.
        Assert.InRange(body.Velocity.X, 6.0f, 6.15f);
        Assert.InRange(body.AngularVelocity.X, 6.0f, 6.15f);
    }

    [Fact]
    public void Values_that_are_not_finite_never_reach_the_body_and_are_logged_once()
    {
        using var log = new LogCapture();
        var body = SphereBody("ball", Vector3.Zero);
        // Gives the body a known finite velocity, which must survive the rejected writes below.
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.RunFrame();

        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, float.PositiveInfinity, 0f);
        body.AddForce(new Vector3(float.NaN));
        host.RunFrames(3);

        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.True(float.IsFinite(body.Transform.Position.X) && float.IsFinite(body.AngularVelocity.Y));
        // Each of the three bad inputs is counted, though only the first leads to a log entry.
        Assert.Equal(3, body.NonFiniteCount);
        Assert.Equal(1, log.Count("Rigidbody 'ball'"));
    }
}
