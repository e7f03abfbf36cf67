using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// Advances every active particle system once per frame in the render phase, after the camera rig and before
/// drawing, and owns the painter that draws them. Created on first use.
/// </summary>
public sealed class ParticleSimulationSystem : IFrameSystem, IDisposable
{
    /// <summary>Order of the simulation within the render phase: after the camera rig, ahead of drawing.</summary>
    public const int SimulationOrder = IRenderBackend.DrawOrder - 100;

    private readonly List<ParticleSystem> systems = new();

    public ParticleSimulationSystem()
    {
        Painter = new ParticlePainter(systems);
        Painters.Add(Painter);
    }

    public FramePhase Phase => FramePhase.Render;

    public int Order => SimulationOrder;

    /// <summary>Particle systems that are active and enabled.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    public ParticlePainter Painter { get; }

    /// <summary>Live particles over all active systems.</summary>
    public int ParticleCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < systems.Count; i++)
                count += systems[i].ParticleCount;
            return count;
        }
    }

    public void RunFrame()
    {
        var scaled = Time.DeltaTime;
        var unscaled = MathF.Min(Time.UnscaledDeltaTime, Time.MaximumDeltaTime);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            system.Simulate(system.UseUnscaledTime ? unscaled : scaled);
        }
    }

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    public void Dispose()
    {
        Painters.Remove(Painter);
        Painter.Dispose();
    }
}
