/*
 * Adds the visible and reactive layer to an athlete whose bodies, skeleton and controller already
 * exist. Dress is the single entry point: it creates the skinned body, wires the handlers on the
 * controller and the body parts, then builds the aura as a second bone hierarchy under the
 * figure's root. The aura pairs its own bones with the display bones and passes both lists to
 * PlayerAuraEffectHandler, along with one material, three particle systems and the aura root.
 * Shell meshes come from a static cache shared by all athletes.
 */
using System.Numerics;
using Aerialist.Game.Athlete.Looks;
using Aerialist.Platform.Animation;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// Dresses a built athlete: the drawn body in the selected skin, the animator's character number, the haptic tick of
/// the body parts on the finish boxes, and the aura of the special skins with its own skeleton and particles.
/// </summary>
public static class AthletePresentation
{
    /// <summary>How much larger than the body the aura's shell is.</summary>
    public const float AuraInflation = 1.45f;

    /// <summary>
    /// Keys are radius and height rounded to four decimals, so segments of equal size, such as a
    /// left and right limb, share one mesh; editing a cached mesh would change every shell that
    /// uses it.
    /// </summary>
    private static readonly Dictionary<(float Radius, float Height), Mesh> Shells = new();

    /// <summary>
    /// Call this only after the controller has its Animator and each muscle body its
    /// CharacterBounce, because both are looked up here and handed on.
    /// </summary>
    public static void Dress(Humanoid figure, HumanoidDescription description, GameObject controller)
    {
        var scale = description.Height / HumanoidDescription.ReferenceHeight;
        var body = CharacterBody.Create(figure.Root, description.Segments, figure.Display, scale);
        controller.AddComponent<CharacterSkinHandler>().characterBody = body;
        controller.AddComponent<CharacterAnimationHandler>().animator = controller.GetComponent<Animator>();
        foreach (var muscle in figure.Rig.Muscles)
            muscle.Body.GameObject.AddComponent<CharacterPhysicalBodyHandler>().player = muscle.Body.GameObject.GetComponent<CharacterBounce>();
        BuildAura(figure, description, scale, controller.AddComponent<PlayerAuraEffectHandler>());
    }

    private static void BuildAura(Humanoid figure, HumanoidDescription description, float scale, PlayerAuraEffectHandler aura)
    {
        var root = new GameObject("Aura", figure.Root.Transform);
        var material = new Material("Aura") { IsTransparent = true, Color = PlayerAuraEffectHandler.AuraColors[0] };
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var segment in description.Segments)
        {
            // A parent segment must come before its children in the list, otherwise this lookup
            // throws KeyNotFoundException.
            var bone = new GameObject(segment.Name, segment.Parent is null ? root.Transform : bones[segment.Parent]).Transform;
            var target = figure.Display(segment.Name);
            bone.LocalPosition = target.LocalPosition;
            bones[segment.Name] = bone;
            // The two lists run in parallel: the same index in each refers to the same segment, so
            // they must grow together.
            aura.selfBones.Add(bone);
            aura.targetBones.Add(target);
            AddShell(bone, segment, scale, material);
        }
        var chest = bones[HumanoidBones.Chest];
        aura.zeusAura = Particles(chest, "Zeus Aura", new Color(0.7f, 0.9f, 1f), new Color(1f, 0.95f, 0.4f, 0f));
        aura.elfAura = Particles(chest, "Elf Aura", new Color(0.6f, 1f, 0.45f), new Color(0.2f, 0.8f, 0.3f, 0f));
        aura.zelkManAura = Particles(chest, "ZelkMan Aura", new Color(0.5f, 0.95f, 1f), new Color(1f, 0.35f, 0.85f, 0f));
        // All shells share this one material, so changing its colour recolours the whole aura.
        aura.auraMaterial = material;
        aura.auraObject = root;
        aura.playerPuppet = figure.Rig;
        root.SetActive(false);
    }

    private static void AddShell(Transform bone, HumanoidSegment segment, float scale, Material material)
    {
        // Offsets are taken from the joint because the bone's origin sits there.
        var start = (segment.Start - segment.Joint) * scale;
        var end = (segment.End - segment.Joint) * scale;
        // Only the radius is inflated, not the core: a scaled radius of 0.1 becomes 0.145, and the
        // shell extends 0.045 further at each end.
        var radius = segment.Radius * scale * AuraInflation;
        var core = end - start;
        var shell = new GameObject("Shell", bone);
        shell.Transform.LocalPosition = (start + end) * 0.5f;
        // A core of almost no length has no direction to rotate towards, so the shell keeps its
        // default rotation.
        if (core.LengthSquared() > 1e-10f)
            shell.Transform.LocalRotation = QuaternionX.FromToRotation(Vector3.UnitY, core);
        var height = core.Length() + 2f * radius;
        var key = (MathF.Round(radius, 4), MathF.Round(height, 4));
        if (!Shells.TryGetValue(key, out var mesh))
        {
            // Height includes both caps, so a core of 0.0001 or less leaves no cylinder and a
            // sphere is used.
            mesh = height > 2f * radius + 1e-4f ? Primitives.Capsule(radius, height, 12, 4) : Primitives.Sphere(radius, 12, 8);
            Shells[key] = mesh;
        }
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>A steady stream of glowing motes from the chest, left behind in the world as the athlete moves.</summary>
    private static ParticleSystem Particles(Transform parent, string name, Color start, Color end)
    {
        var motes = new GameObject(name, parent).AddComponent<ParticleSystem>();
        motes.Looping = true;
        motes.Duration = 1f;
        motes.RateOverTime = 70f;
        // At 70 motes a second living at most 1 second, about 70 exist at once, which stays under
        // this cap.
        motes.MaxParticles = 120;
        motes.Lifetime = new FloatRange(0.5f, 1f);
        motes.StartSpeed = new FloatRange(0.2f, 0.9f);
        motes.StartSize = new FloatRange(0.1f, 0.24f);
        motes.Shape = ParticleShape.Sphere(0.45f);
        motes.Gravity = new Vector3(0f, 0.6f, 0f);
        motes.SimulationSpace = ParticleSimulationSpace.World;
        motes.StartColor = start;
        motes.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, end));
        motes.SizeOverLifetime = FloatCurve.Linear(1f, 0.1f);
        motes.GameObject.SetActive(false);
        return motes;
    }
}
