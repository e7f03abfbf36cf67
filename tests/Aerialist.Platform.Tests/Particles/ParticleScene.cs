using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tests.Particles;

/// <summary>A headless host with helpers to build particle systems that start only when told to.</summary>
internal sealed class ParticleScene : IDisposable
{
    public ParticleScene(double frameDelta = 0.02, ulong seed = 1) =>
        Host = new HeadlessHost(new HeadlessHostOptions { FrameDelta = frameDelta, Seed = seed });

    public HeadlessHost Host { get; }

    /// <summary>A stopped system that emits nothing until configured and played, with particles that outlive any test.</summary>
    public ParticleSystem System(string name = "particles", Transform? parent = null)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.Stop();
        system.RateOverTime = 0f;
        system.Lifetime = 100f;
        system.Shape = ParticleShape.Point;
        return system;
    }

    /// <summary>A system whose particles all leave the emitter's origin along its +z at <paramref name="speed"/>.</summary>
    public ParticleSystem Beam(float speed, ParticleSimulationSpace space)
    {
        var system = System("beam");
        system.Shape = ParticleShape.Cone(0f, 0f);
        system.StartSpeed = speed;
        system.SimulationSpace = space;
        system.Looping = false;
        system.Bursts.Add(new ParticleBurst(0f, 1));
        return system;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();

    public static string Describe(Vector3 v) => $"({v.X:0.####}, {v.Y:0.####}, {v.Z:0.####})";
}
