/*
 * Checks where particles are after a known number of frames, against positions worked out by hand.
 * The tests build a one-particle beam with ParticleScene, set gravity or the emitter's transform,
 * then call Play and run frames; the single burst is due at time 0, so the particle's age equals
 * the time run. Particles simulated in local space are passed through WorldPosition before they
 * are compared with world coordinates.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Xunit;

namespace Aerialist.Platform.Tests.Particles;

public sealed class ParticleMotionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance,
            $"expected {ParticleScene.Describe(expected)}, got {ParticleScene.Describe(actual)}");

    [Theory]
    [InlineData(1d / 30d, 30)]
    [InlineData(1d / 144d, 144)]
    [InlineData(0.1, 7)]
    public void Gravity_moves_a_particle_along_the_exact_ballistic_path_at_any_frame_rate(double frameDelta, int frames)
    {
        using var scene = new ParticleScene(frameDelta);
        var system = scene.Beam(2f, ParticleSimulationSpace.World);
        system.Gravity = new Vector3(0f, -10f, 0f);
        system.Play();

        scene.Frames(frames);
        var particle = system.Particles[0];
        var t = particle.Age;
        // The birth falls at the start of the first frame, so the age covers all frames run: 7
        // frames of 0.1 give 0.7.
        Assert.Equal(frames * frameDelta, t, 1e-4);
        // The fall must be exactly half of 10 t squared. Stepping velocity first and then position
        // at 1/30 would fall 5.17 in one second instead of 5, far outside the tolerance.
        Near(new Vector3(0f, -5f * t * t, 2f * t), particle.Position);
        Near(new Vector3(0f, -10f * t, 2f), particle.Velocity);
    }

    [Fact]
    public void Gravity_pulls_world_down_even_for_particles_kept_in_a_turned_and_scaled_emitters_axes()
    {
        using var scene = new ParticleScene(0.125);
        var system = scene.Beam(3f, ParticleSimulationSpace.Local);
        system.Gravity = new Vector3(0f, -8f, 0f);
        system.Transform.Position = new Vector3(1f, 5f, 0f);
        system.Transform.Rotation = QuaternionX.Euler(-90f, 0f, 0f);
        system.Transform.LocalScale = new Vector3(2f);
        system.Play();

        scene.Frames(8);
        var t = 1f;
        // The emitter's +z points up and its units are 2 world units, so the launch is 6 per second upwards.
        Near(Vector3.UnitY, system.Transform.Forward, 1e-5f);
        // Eight frames of 0.125 make t = 1, so the height is 5 + 6 - 4 = 7. Gravity taken in the
        // emitter's own axes would pull sideways and be doubled by the scale.
        Near(new Vector3(1f, 5f + 6f * t - 4f * t * t, 0f), system.WorldPosition(system.Particles[0]));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, false)]
    [InlineData(ParticleSimulationSpace.Local, true)]
    public void Live_particles_stay_where_they_were_born_or_move_with_the_emitter(ParticleSimulationSpace space, bool follows)
    {
        using var scene = new ParticleScene(0.125);
        var system = scene.Beam(0f, space);
        system.Transform.Position = new Vector3(0f, 0f, 4f);
        system.Play();
        scene.Frames(1);
        Near(new Vector3(0f, 0f, 4f), system.WorldPosition(system.Particles[0]));

        // The emitter moves only after the birth and the launch speed is 0, so the simulation
        // space alone decides where the particle is seen.
        system.Transform.Position = new Vector3(0f, 3f, 10f);
        scene.Frames(1);
        Near(follows ? new Vector3(0f, 3f, 10f) : new Vector3(0f, 0f, 4f), system.WorldPosition(system.Particles[0]));
    }

    [Fact]
    public void A_world_space_emitter_launches_along_its_turned_axes()
    {
        using var scene = new ParticleScene(0.125);
        var system = scene.Beam(4f, ParticleSimulationSpace.World);
        system.Transform.Position = new Vector3(0f, 2f, 0f);
        system.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        system.Play();

        scene.Frames(2);
        // A quarter turn about y sends +z to +x, and 2 frames of 0.125 at speed 4 cover 1 unit.
        Near(new Vector3(1f, 2f, 0f), system.Particles[0].Position);
    }
}
