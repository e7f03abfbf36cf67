using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Puppet;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The athlete's body as drawn: a capsule per segment on the display skeleton, in a bright one-piece suit with
/// skin-coloured head and hands. Shared materials, so a skin can recolour every athlete at once.
/// </summary>
public static class AthleteLook
{
    public static readonly Color SuitColor = new(0.95f, 0.22f, 0.36f);
    public static readonly Color TrimColor = new(1f, 0.82f, 0.2f);
    public static readonly Color SkinColor = new(0.98f, 0.78f, 0.62f);

    private static readonly Dictionary<(float Radius, float Height), Mesh> Meshes = new();

    /// <summary>Puts a mesh on every display bone of <paramref name="figure"/>, shaped like its body's collider.</summary>
    public static void Dress(Humanoid figure, IReadOnlyList<HumanoidSegment> segments, float scale)
    {
        var suit = new Material("Athlete Suit") { Color = SuitColor };
        var trim = new Material("Athlete Trim") { Color = TrimColor };
        var skin = new Material("Athlete Skin") { Color = SkinColor };
        foreach (var segment in segments)
        {
            var material = segment.Name switch
            {
                Head or LeftHand or RightHand => skin,
                LeftShin or RightShin or Pelvis => trim,
                _ => suit,
            };
            var start = segment.Start * scale - segment.Joint * scale;
            var end = segment.End * scale - segment.Joint * scale;
            var radius = segment.Radius * scale;
            var core = end - start;
            var piece = new GameObject($"{segment.Name} mesh", figure.Display(segment.Name));
            piece.Transform.LocalPosition = (start + end) * 0.5f;
            if (core.LengthSquared() > 1e-10f)
                piece.Transform.LocalRotation = QuaternionX.FromToRotation(Vector3.UnitY, core);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = CapsuleMesh(radius, core.Length() + 2f * radius);
            renderer.SharedMaterial = material;
        }
    }

    private static Mesh CapsuleMesh(float radius, float height)
    {
        var key = (MathF.Round(radius, 4), MathF.Round(height, 4));
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = height > 2f * radius + 1e-4f ? Primitives.Capsule(radius, height, 16, 6) : Primitives.Sphere(radius, 16, 12);
            Meshes[key] = mesh;
        }
        return mesh;
    }
}
