using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Athlete.Effects;

/// <summary>
/// The effect spawner of the game scene: one of each effect, moved to where it is wanted and played again. The
/// finish pole's foam cubes, and the catch effects of the special skins: a lightning strike, a burst of leaves and
/// sparkles, a blast of gems. Every effect is built with its scene and reused, so playing one allocates nothing.
/// </summary>
public sealed class ParticleManager : MonoSingleton<ParticleManager>
{
    private static readonly Color[] FoamColors =
    [
        new(1f, 0.55f, 0.7f), new(1f, 0.85f, 0.3f), new(0.45f, 0.78f, 1f), new(0.5f, 0.95f, 0.7f), new(1f, 1f, 1f),
    ];

    /// <summary>The gem pick-up effect.</summary>
    public ZelkCollectEffect? zelkParticle { get; set; }

    public EffectPlayer? foamCubesParticle { get; set; }
    public EffectPlayer? lightningStrikeParticle { get; set; }
    public EffectPlayer? elfBlastParticle { get; set; }
    public EffectPlayer? zelkBlastParticle { get; set; }

    /// <summary>The spawner belongs to its scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Builds the spawner and its effects in the scene being built.</summary>
    public static ParticleManager Create(ZelkCollectEffect? gemEffect)
    {
        using var construction = ConstructionScope.Begin();
        var root = new GameObject("Particle Manager");
        var manager = root.AddComponent<ParticleManager>();
        manager.zelkParticle = gemEffect;
        manager.foamCubesParticle = BuildFoamCubes(root.Transform);
        manager.lightningStrikeParticle = BuildLightning(root.Transform);
        manager.elfBlastParticle = BuildElfBlast(root.Transform);
        manager.zelkBlastParticle = BuildGemBlast(root.Transform);
        return manager;
    }

    public void SpawnZelkParticle(Vector3 position) => zelkParticle?.SpawnZelkParticle(position);

    /// <summary>The foam cubes thrown up where the athlete lands in the foam, 1 unit above <paramref name="position"/>.</summary>
    public void SpawnFoamCubesParticle(Vector3 position) => foamCubesParticle?.PlayAt(position);

    public void LightningStrikeAt(Vector3 position) => lightningStrikeParticle?.PlayAt(position);

    public void ElfBlastAt(Vector3 position) => elfBlastParticle?.PlayAt(position);

    public void ZelkBlastAt(Vector3 position) => zelkBlastParticle?.PlayAt(position);

    /// <summary>Plays the catch effect of <paramref name="character"/> at <paramref name="position"/>; ordinary skins have none.</summary>
    public void PlayCatchEffect(SpecialCharacters character, Vector3 position)
    {
        switch (character)
        {
            case SpecialCharacters.Zeus:
                LightningStrikeAt(position);
                break;
            case SpecialCharacters.Elf:
                ElfBlastAt(position);
                break;
            case SpecialCharacters.ZelkMan:
                ZelkBlastAt(position);
                break;
        }
    }

    private static EffectPlayer BuildFoamCubes(Transform parent)
    {
        var effect = Effect("Foam Cubes", parent);
        effect.Offset = Vector3.UnitY;
        var materials = new List<Material>();
        foreach (var color in FoamColors)
            materials.Add(new Material("Foam Cube") { Color = color });
        var burst = Burst(effect, 36, Primitives.RoundedBox(Vector3.One, 0.18f, 2), materials, new FloatRange(4f, 9f), 0.8f, new FloatRange(0.22f, 0.4f));
        burst.Lifetime = new FloatRange(1.1f, 1.8f);
        return effect;
    }

    private static EffectPlayer BuildLightning(Transform parent)
    {
        var effect = Effect("Lightning Strike", parent);
        var bolt = effect.GameObject.AddComponent<LightningBolt>();
        bolt.Build(9, new Material("Lightning", ShaderKind.Unlit) { Color = new Color(1f, 0.97f, 0.7f) });
        Sparks(effect.Transform, "Sparks", 40, new Color(0.75f, 0.9f, 1f), new Color(0.35f, 0.6f, 1f, 0f), 6f);
        Sparks(effect.Transform, "Flash", 12, new Color(1f, 1f, 0.85f), new Color(1f, 0.9f, 0.4f, 0f), 1.5f, size: new FloatRange(0.5f, 0.9f));
        return effect;
    }

    private static EffectPlayer BuildElfBlast(Transform parent)
    {
        var effect = Effect("Elf Blast", parent);
        Material[] leaves = [new Material("Leaf") { Color = new Color(0.3f, 0.85f, 0.3f) }, new Material("Leaf") { Color = new Color(0.7f, 1f, 0.35f) }];
        Burst(effect, 18, Primitives.Sphere(1f, 8, 4), leaves, new FloatRange(2.5f, 5.5f), 0.2f, new FloatRange(0.12f, 0.22f)).Gravity = new Vector3(0f, -3f, 0f);
        Sparks(effect.Transform, "Sparkles", 36, new Color(0.8f, 1f, 0.5f), new Color(0.3f, 1f, 0.5f, 0f), 4f);
        return effect;
    }

    private static EffectPlayer BuildGemBlast(Transform parent)
    {
        var effect = Effect("Gem Blast", parent);
        Burst(effect, 14, ZelkMesh.Mesh, [ZelkMesh.Material], new FloatRange(4f, 8f), 0.5f, new FloatRange(0.35f, 0.6f));
        Sparks(effect.Transform, "Sparkles", 30, new Color(0.7f, 0.95f, 1f), new Color(1f, 0.3f, 0.8f, 0f), 5f);
        return effect;
    }

    /// <summary>Adds a burst of <paramref name="count"/> pieces to <paramref name="effect"/>, thrown at <paramref name="speed"/> and leaning up by <paramref name="upward"/>.</summary>
    private static MeshBurst Burst(EffectPlayer effect, int count, Mesh mesh, IReadOnlyList<Material> materials, FloatRange speed, float upward, FloatRange size)
    {
        var burst = effect.GameObject.AddComponent<MeshBurst>();
        burst.Speed = speed;
        burst.Upward = upward;
        burst.Size = size;
        burst.AddPieces(count, mesh, materials);
        return burst;
    }

    private static EffectPlayer Effect(string name, Transform parent) =>
        new GameObject(name, parent).AddComponent<EffectPlayer>();

    private static void Sparks(Transform parent, string name, int count, Color start, Color end, float speed, FloatRange? size = null)
    {
        var sparks = new GameObject(name, parent).AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.PlayOnEnable = false;
        sparks.Duration = 0.1f;
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, count));
        sparks.MaxParticles = count * 3;
        sparks.Lifetime = new FloatRange(0.3f, 0.7f);
        sparks.StartSpeed = new FloatRange(speed * 0.4f, speed);
        sparks.StartSize = size ?? new FloatRange(0.08f, 0.2f);
        sparks.Shape = ParticleShape.Sphere(0.2f);
        sparks.Gravity = new Vector3(0f, -4f, 0f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.StartColor = start;
        sparks.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, end));
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0.2f);
    }
}
