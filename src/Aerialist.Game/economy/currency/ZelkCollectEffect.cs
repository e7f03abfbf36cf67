using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace ZelkGames;

/// <summary>
/// The gem pick-up effect: a short burst of bright sparks in the gem's colour that fall and fade where a gem was
/// taken. One effect serves every gem of the scene: it moves to the gem and plays again.
/// </summary>
public sealed class ZelkCollectEffect : MonoSingleton<ZelkCollectEffect>
{
    /// <summary>Sparks in one burst.</summary>
    public const int SparkCount = 24;

    /// <summary>Builds the effect in the scene being built.</summary>
    public static ZelkCollectEffect Create()
    {
        using var construction = ConstructionScope.Begin();
        var root = new GameObject("Gem Collect Effect");
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.PlayOnEnable = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, SparkCount));
        sparks.MaxParticles = SparkCount * 4;
        sparks.Lifetime = new FloatRange(0.35f, 0.6f);
        sparks.StartSpeed = new FloatRange(1.5f, 4f);
        sparks.StartSize = new FloatRange(0.06f, 0.16f);
        sparks.Shape = ParticleShape.Sphere(0.15f);
        sparks.Gravity = new Vector3(0f, -6f, 0f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartColor = new Color(0.7f, 0.95f, 1f);
        sparks.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(0.5f, 0.85f, 1f)), (1f, new Color(0.2f, 0.7f, 0.95f, 0f)));
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        return root.AddComponent<ZelkCollectEffect>();
    }

    /// <summary>The effect belongs to its scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Plays the burst at <paramref name="position"/> (world units); sparks of an earlier burst stay where they are.</summary>
    public void SpawnZelkParticle(Vector3 position)
    {
        Transform.Position = position;
        particleSystem?.Play();
    }
}
