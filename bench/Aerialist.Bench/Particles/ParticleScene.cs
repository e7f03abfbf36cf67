/*
 * Builds the particle load that the particle benchmarks step and paint. The constructor does all
 * the work: it creates the host, then the camera and the looping systems, and runs the engine
 * until births and deaths balance. Callers can therefore measure from their first frame on, by
 * running frames on Host and reading Simulation. Disposing the scene disposes the host.
 */
using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Bench.Particles;

/// <summary>
/// A headless scene holding about 2,000 live particles in steady state: four looping systems (two in local and
/// two in world space) with gravity, size over life and colour over life, seen by a camera from the side.
/// </summary>
internal sealed class ParticleScene : IDisposable
{
    public const int SystemCount = 4;
    /// <summary>
    /// Particles alive in steady state are rate × lifetime × systems: 500 × 1 × 4 = 2000. Changing
    /// any of the three changes the load.
    /// </summary>
    public const float RatePerSystem = 500f;
    public const float Lifetime = 1f;

    public ParticleScene()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 1d / 60d, RethrowExceptions = true });
        Camera = new GameObject("camera").AddComponent<Camera>();
        Camera.Transform.SetPositionAndRotation(new Vector3(25f, 2f, 0f), QuaternionX.LookRotation(-Vector3.UnitX));
        // Indexed by system number below, so it needs at least SystemCount entries.
        ParticleShape[] shapes = [ParticleShape.Sphere(1f), ParticleShape.Cone(30f, 0.5f), ParticleShape.Box(new Vector3(2f)), ParticleShape.Point];
        for (var i = 0; i < SystemCount; i++)
        {
            var system = new GameObject($"particles {i}").AddComponent<ParticleSystem>();
            // Spreads the systems along z at -6, -2, 2 and 6, across the view of the camera, which
            // looks down the x axis.
            system.Transform.Position = new Vector3(0f, 0f, -6f + 4f * i);
            system.Transform.Rotation = QuaternionX.Euler(-60f, 0f, 0f);
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World;
            system.Shape = shapes[i];
            // Above the 500 expected alive per system, so the cap does not hold back the rate.
            system.MaxParticles = 600;
            system.RateOverTime = RatePerSystem;
            system.Lifetime = Lifetime;
            system.StartSpeed = new FloatRange(2f, 5f);
            system.StartSize = new FloatRange(0.1f, 0.4f);
            system.StartGradient = ColorGradient.Linear(Color.Yellow, Color.Red);
            system.StartColorMode = StartColorMode.RandomInGradient;
            system.Gravity = new Vector3(0f, -9.81f, 0f);
            system.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1f), (1f, 0f));
            system.ColorOverLifetime = ColorGradient.Linear(Color.White, Color.White.WithAlpha(0f));
            system.Play();
        }
        Simulation = Host.Engine.GetSystem<ParticleSimulationSystem>();
        // Two lifetimes, 120 frames at 1/60 s: the count levels off after the first, when
        // particles begin to die as fast as they are born.
        Host.RunSeconds(2.0 * Lifetime);
    }

    public HeadlessHost Host { get; }

    public Camera Camera { get; }

    public ParticleSimulationSystem Simulation { get; }

    public void Dispose() => Host.Dispose();
}
