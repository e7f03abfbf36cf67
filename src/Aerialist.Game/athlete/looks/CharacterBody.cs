using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// The drawn body of a figure: a capsule per segment on its display bones, two eyes, and the shape extras of the skin
/// it wears. <see cref="Wear"/> recolours the parts by the skin's scheme and rebuilds the extras; the athlete, the
/// menu stands and the icon renderer dress their figures through it.
/// </summary>
public sealed class CharacterBody : Behaviour
{
    private static readonly Dictionary<(float Radius, float Height), Mesh> Capsules = new();
    private static Mesh? eyeMesh;

    private readonly List<(string Segment, MeshRenderer Renderer)> parts = new(16);
    private readonly List<MeshRenderer> eyes = new(2);
    private readonly List<GameObject> extras = new(8);
    private readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);

    /// <summary>Size of the figure against the standard 1.8-unit humanoid.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The skin worn, or null for the built-in look.</summary>
    public CharacterSkin? Skin { get; private set; }

    /// <summary>The drawn parts of the body and its extras, for renderers that draw the figure themselves.</summary>
    public void GetRenderers(List<MeshRenderer> into) => GameObject.GetComponentsInChildren(into);

    /// <summary>The display bone of <paramref name="segment"/>.</summary>
    public Transform Bone(string segment) => bones[segment];

    /// <summary>
    /// Puts a body on <paramref name="bone"/>'s bones (one per segment of <paramref name="segments"/>, scaled by
    /// <paramref name="scale"/>) and adds its component to <paramref name="owner"/>.
    /// </summary>
    public static CharacterBody Create(GameObject owner, IReadOnlyList<HumanoidSegment> segments, Func<string, Transform> bone, float scale)
    {
        var body = owner.AddComponent<CharacterBody>();
        body.Scale = scale;
        foreach (var segment in segments)
        {
            var parent = bone(segment.Name);
            body.bones[segment.Name] = parent;
            var start = segment.Start * scale - segment.Joint * scale;
            var end = segment.End * scale - segment.Joint * scale;
            var radius = segment.Radius * scale;
            var core = end - start;
            var piece = new GameObject($"{segment.Name} mesh", parent);
            piece.Transform.LocalPosition = (start + end) * 0.5f;
            if (core.LengthSquared() > 1e-10f)
                piece.Transform.LocalRotation = QuaternionX.FromToRotation(Vector3.UnitY, core);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = CapsuleMesh(radius, core.Length() + 2f * radius);
            body.parts.Add((segment.Name, renderer));
            if (segment.Name == Head)
                body.AddEyes(parent, (start + end) * 0.5f, radius);
        }
        body.Wear(null);
        return body;
    }

    /// <summary>Dresses the body in <paramref name="skin"/>: its colours on the parts and its extras; null for the built-in look.</summary>
    public void Wear(CharacterSkin? skin)
    {
        Skin = skin;
        var palette = skin?.SkinMaterial ?? SkinPalette.Default;
        foreach (var (segment, renderer) in parts)
            renderer.SharedMaterial = SkinMaterials.For(palette, RoleOf(segment, palette.Scheme));
        foreach (var eye in eyes)
            eye.SharedMaterial = SkinMaterials.For(palette, SkinRole.Eyes);
        foreach (var extra in extras)
            DestroyImmediate(extra);
        extras.Clear();
        SkinExtras.Build(this, skin?.SkinMesh ?? SkinShape.Plain, palette, extras);
    }

    /// <summary>The role whose colour <paramref name="segment"/> wears under <paramref name="scheme"/>.</summary>
    public static SkinRole RoleOf(string segment, SkinScheme scheme)
    {
        if (segment == Head)
            return SkinRole.Tone;
        var isHand = segment is LeftHand or RightHand;
        var isLeg = segment is LeftThigh or RightThigh or LeftShin or RightShin;
        var isArm = segment is LeftUpperArm or RightUpperArm or LeftLowerArm or RightLowerArm;
        if (isHand)
            return scheme == SkinScheme.Gloves ? SkinRole.Secondary : SkinRole.Tone;
        return scheme switch
        {
            SkinScheme.Split => isLeg || segment == Pelvis ? SkinRole.Secondary : SkinRole.Primary,
            SkinScheme.Harlequin => segment == Pelvis || segment.EndsWith(".r", StringComparison.Ordinal) ? SkinRole.Secondary : SkinRole.Primary,
            SkinScheme.Sleeves => segment is Chest or Spine ? SkinRole.Primary : SkinRole.Secondary,
            SkinScheme.Gloves => SkinRole.Primary,
            _ => segment is Pelvis or LeftShin or RightShin ? SkinRole.Secondary : SkinRole.Primary,
        };
    }

    private void AddEyes(Transform head, Vector3 centre, float radius)
    {
        eyeMesh ??= Primitives.Sphere(1f, 10, 6);
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = new GameObject("Eye", head);
            eye.Transform.LocalPosition = centre + new Vector3(side * 0.38f * radius, 0.12f * radius, 0.9f * radius);
            eye.Transform.LocalScale = new Vector3(0.16f * radius, 0.22f * radius, 0.12f * radius);
            var renderer = eye.AddComponent<MeshRenderer>();
            renderer.Mesh = eyeMesh;
            eyes.Add(renderer);
        }
    }

    private static Mesh CapsuleMesh(float radius, float height)
    {
        var key = (MathF.Round(radius, 4), MathF.Round(height, 4));
        if (!Capsules.TryGetValue(key, out var mesh))
        {
            mesh = height > 2f * radius + 1e-4f ? Primitives.Capsule(radius, height, 16, 6) : Primitives.Sphere(radius, 16, 12);
            Capsules[key] = mesh;
        }
        return mesh;
    }
}
