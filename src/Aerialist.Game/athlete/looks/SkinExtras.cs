/*
 * Turns a skin's chosen shapes into small child objects on the bones of a body. Build wraps the
 * body, palette and output list in one Builder, and four methods then pick pieces by hair,
 * headwear, back and shoe style. Head pieces go through Builder.Head or HeadSpike, which measure
 * from the head's centre; back pieces and shoes call Builder.On with a bone directly. All of them
 * end in On, which creates the object, scales it and adds it to the list. Meshes are static and
 * shared by every body, so a piece gets its size from its transform and not from its mesh.
 */
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using static Aerialist.Platform.Puppet.HumanoidBones;

namespace Aerialist.Game.Athlete.Looks;

/// <summary>
/// Builds a skin's shape extras on a body's bones: hair and headwear on the head, a cape, wings or tail on the back,
/// shoes on the shins. Every extra is a few scaled primitives sharing unit meshes, coloured by its role's material.
/// Positions are laid out on the standard humanoid (head centre 0.14 above the neck joint, radius 0.11; the figure
/// faces +z) and scaled with the body.
/// </summary>
internal static class SkinExtras
{
    /// <summary>
    /// Offset from the head bone, before body scale. Builder.Head adds it, so the head layouts
    /// below can treat (0, 0, 0) as the middle of the head.
    /// </summary>
    private static readonly Vector3 HeadCentre = new(0f, 0.14f, 0f);
    private const float HeadRadius = 0.11f;

    private static Mesh? sphere;
    private static Mesh? cone;
    private static Mesh? box;
    private static Mesh? roundBox;
    private static Mesh? cylinder;
    private static Mesh? ring;

    /// <summary>
    /// Radius 1, so a sphere's size gives its half-widths: 1.06 * r reaches just past a head of
    /// radius r. Box sizes, by contrast, are full edge lengths.
    /// </summary>
    private static Mesh Sphere => sphere ??= Primitives.Sphere(1f, 14, 10);

    /// <summary>
    /// HeadSpike lifts each cone by half its height to stand it on its base, which holds only while
    /// this mesh is 1 high and centred on its origin.
    /// </summary>
    private static Mesh Cone => cone ??= Primitives.Cone(1f, 1f, 12);

    private static Mesh Box => box ??= Primitives.Box(Vector3.One);

    private static Mesh RoundBox => roundBox ??= Primitives.RoundedBox(Vector3.One, 0.3f, 3);

    private static Mesh Cylinder => cylinder ??= Primitives.Cylinder(1f, 1f, 16);

    private static Mesh Ring => ring ??= Primitives.Torus(1f, 0.12f, 24, 8);

    /// <summary>
    /// Only appends to the list: it neither clears it nor removes earlier extras, so a second call
    /// on the same body adds a second set. Hair and headwear are chosen independently and can both
    /// be present.
    /// </summary>
    public static void Build(CharacterBody body, SkinShape shape, SkinPalette palette, List<GameObject> into)
    {
        var builder = new Builder(body, palette, into);
        BuildHair(builder, shape.Hair);
        BuildHeadwear(builder, shape.Headwear);
        BuildBack(builder, shape.Back);
        BuildShoes(builder, shape.Shoes);
    }

    private static void BuildHair(Builder b, HairStyle style)
    {
        const float r = HeadRadius;
        // These two styles return before the hair cap below is added, so the mohawk's narrow ridge
        // stands on a bare head.
        if (style is HairStyle.None or HairStyle.Mohawk)
        {
            if (style == HairStyle.Mohawk)
                b.Head(Sphere, new Vector3(0f, 0.85f * r, -0.15f * r), new Vector3(0.2f * r, 0.5f * r, 0.95f * r), SkinRole.Hair);
            return;
        }
        // The base cap under every remaining style; a style without a case below gets the cap
        // alone. It is shifted back, reaching 0.90r in front (-0.12 + 1.02) but 1.14r behind, so
        // the front of the face stays uncovered.
        b.Head(Sphere, new Vector3(0f, 0.18f * r, -0.12f * r), new Vector3(1.06f * r, 0.95f * r, 1.02f * r), SkinRole.Hair);
        switch (style)
        {
            case HairStyle.Spiky:
                for (var i = 0; i < 5; i++)
                {
                    // Fans the spikes from side to side: i = 0 to 4 gives -1.1, -0.55, 0, 0.55 and
                    // 1.1 radians, with the middle one upright apart from the backward lean.
                    var angle = (i - 2) * 0.55f;
                    var direction = Vector3.Normalize(new Vector3(MathF.Sin(angle) * 0.9f, 1f, -0.35f));
                    // The same direction places the base and aims the cone, so each spike points
                    // straight out. The bases lie inside the cap, which hides their flat ends.
                    b.HeadSpike(direction * 0.75f * r + new Vector3(0f, 0.1f * r, -0.1f * r), new Vector3(0.3f * r, 0.75f * r, 0.3f * r),
                        SkinRole.Hair, Aim(direction));
                }
                break;
            case HairStyle.Long:
                // Hangs from 0.6r above the head's centre to 1.5r below it, which is 0.165 and so
                // slightly past the head bone at 0.14.
                b.Head(RoundBox, new Vector3(0f, -0.45f * r, -0.62f * r), new Vector3(1.95f * r, 2.1f * r, 0.7f * r), SkinRole.Hair);
                break;
            case HairStyle.Ponytail:
                b.Head(Sphere, new Vector3(0f, 0.35f * r, -1.05f * r), new Vector3(0.38f * r), SkinRole.Hair);
                b.Head(Sphere, new Vector3(0f, -0.5f * r, -1.2f * r), new Vector3(0.3f * r, 0.9f * r, 0.3f * r), SkinRole.Hair);
                break;
            case HairStyle.Bun:
                b.Head(Sphere, new Vector3(0f, 1.08f * r, -0.35f * r), new Vector3(0.45f * r), SkinRole.Hair);
                break;
            case HairStyle.Curly:
                for (var i = 0; i < 7; i++)
                {
                    // Dividing by 7f keeps the fraction; an integer 7 would give 0 for every curl.
                    // The last curl sits at 6/7 of the turn, so it does not land on the first.
                    var angle = i / 7f * MathF.Tau;
                    // A ring set back by 0.2r whose height varies twice per turn, higher at front
                    // and back than at the sides. The first curl is at (0, 0.9r, 0.55r).
                    var at = new Vector3(MathF.Sin(angle) * 0.75f * r, 0.75f * r + 0.15f * r * MathF.Cos(angle * 2f), MathF.Cos(angle) * 0.75f * r - 0.2f * r);
                    b.Head(Sphere, at, new Vector3(0.42f * r), SkinRole.Hair);
                }
                break;
        }
    }

    private static void BuildHeadwear(Builder b, Headwear headwear)
    {
        const float r = HeadRadius;
        switch (headwear)
        {
            case Headwear.Helmet:
                // Larger than the hair cap in each direction, so the cap does not show through:
                // the top is at 1.26r against the cap's 1.13r.
                b.Head(Sphere, new Vector3(0f, 0.16f * r, -0.06f * r), new Vector3(1.16f * r, 1.1f * r, 1.14f * r), SkinRole.Headwear);
                b.Head(Sphere, new Vector3(0f, 1.08f * r, -0.06f * r), new Vector3(0.16f * r, 0.25f * r, 1.05f * r), SkinRole.Secondary);
                break;
            case Headwear.Cap:
                b.Head(Sphere, new Vector3(0f, 0.3f * r, -0.04f * r), new Vector3(1.1f * r, 0.85f * r, 1.1f * r), SkinRole.Headwear);
                // The tilt lowers the front edge of the brim. Its rear end, at about 0.4r, is
                // buried in the dome, so no gap opens between them.
                b.Head(Box, new Vector3(0f, 0.52f * r, 0.95f * r), new Vector3(1.5f * r, 0.1f * r, 1.1f * r), SkinRole.Headwear,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
                break;
            case Headwear.Crown:
                b.Head(Cylinder, new Vector3(0f, 1.0f * r, 0f), new Vector3(0.78f * r, 0.42f * r, 0.78f * r), SkinRole.Headwear);
                for (var i = 0; i < 6; i++)
                {
                    var angle = i / 6f * MathF.Tau;
                    // Spikes start at 1.2r, just under the band's upper rim at 1.21r, so they join
                    // it without a gap.
                    b.HeadSpike(new Vector3(MathF.Sin(angle) * 0.7f * r, 1.2f * r, MathF.Cos(angle) * 0.7f * r), new Vector3(0.2f * r, 0.5f * r, 0.2f * r),
                        SkinRole.Headwear);
                }
                break;
            case Headwear.Horns:
                // Steps from -1 to 1, skipping 0. Multiplying x by side mirrors the piece, as in
                // the other paired pieces below.
                for (var side = -1; side <= 1; side += 2)
                {
                    var direction = Vector3.Normalize(new Vector3(side * 0.8f, 1f, 0.15f));
                    b.HeadSpike(new Vector3(side * 0.62f * r, 0.62f * r, 0.1f * r), new Vector3(0.22f * r, 0.95f * r, 0.22f * r),
                        SkinRole.Headwear, Aim(direction));
                }
                break;
            case Headwear.Ears:
                for (var side = -1; side <= 1; side += 2)
                {
                    var direction = Vector3.Normalize(new Vector3(side * 0.35f, 1f, 0f));
                    b.HeadSpike(new Vector3(side * 0.5f * r, 0.78f * r, -0.05f * r), new Vector3(0.32f * r, 0.8f * r, 0.14f * r),
                        SkinRole.Headwear, Aim(direction));
                }
                break;
            case Headwear.PointedEars:
                for (var side = -1; side <= 1; side += 2)
                {
                    var direction = Vector3.Normalize(new Vector3(side, 0.55f, -0.25f));
                    // Takes the face's colour instead of the headwear's, because these ears read
                    // as part of the body.
                    b.HeadSpike(new Vector3(side * 0.9f * r, 0.1f * r, -0.05f * r), new Vector3(0.2f * r, 0.85f * r, 0.08f * r),
                        SkinRole.Tone, Aim(direction));
                }
                break;
            case Headwear.Headband:
                b.Head(Ring, new Vector3(0f, 0.42f * r, -0.02f * r), new Vector3(1.02f * r, 1.4f * r, 1.02f * r), SkinRole.Headwear);
                break;
            case Headwear.Antennae:
                for (var side = -1; side <= 1; side += 2)
                {
                    var direction = Vector3.Normalize(new Vector3(side * 0.35f, 1f, 0.1f));
                    // Head does not shift a part by half its length as HeadSpike does, so the
                    // stalk's centre is moved 0.45r along its direction by hand. The stalk then
                    // ends near 0.93r, inside the ball centred at 0.95r.
                    b.Head(Cylinder, new Vector3(side * 0.3f * r, 0.95f * r, 0f) + direction * 0.45f * r, new Vector3(0.06f * r, 0.95f * r, 0.06f * r),
                        SkinRole.Headwear, Aim(direction));
                    b.Head(Sphere, new Vector3(side * 0.3f * r, 0.95f * r, 0f) + direction * 0.95f * r, new Vector3(0.17f * r), SkinRole.Accent);
                }
                break;
            case Headwear.Visor:
                b.Head(RoundBox, new Vector3(0f, 0.14f * r, 0.86f * r), new Vector3(1.75f * r, 0.42f * r, 0.4f * r), SkinRole.Headwear);
                break;
        }
    }

    private static void BuildBack(Builder b, BackPiece back)
    {
        switch (back)
        {
            case BackPiece.Cape:
                // Back pieces and shoes are laid out in body units, not head radii. Before its
                // tilt the cape spans 0.25 above the chest bone to 0.53 below it.
                b.On(Chest, Box, new Vector3(0f, -0.14f, -0.15f), new Vector3(0.36f, 0.78f, 0.02f), SkinRole.Back,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
                b.On(Chest, Cylinder, new Vector3(0f, 0.22f, -0.06f), new Vector3(0.2f, 0.04f, 0.11f), SkinRole.Back);
                break;
            case BackPiece.Wings:
                for (var side = -1; side <= 1; side += 2)
                {
                    // Side also flips the sign of the roll, so both wings mirror: the outer ends
                    // of the upper pair rise and those of the lower pair droop.
                    b.On(Chest, Sphere, new Vector3(side * 0.26f, 0.16f, -0.17f), new Vector3(0.3f, 0.17f, 0.025f), SkinRole.Back,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.45f));
                    b.On(Chest, Sphere, new Vector3(side * 0.2f, -0.02f, -0.16f), new Vector3(0.2f, 0.1f, 0.02f), SkinRole.Back,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.35f));
                }
                break;
            case BackPiece.Tail:
                b.On(Pelvis, Sphere, new Vector3(0f, -0.1f, -0.27f), new Vector3(0.05f, 0.05f, 0.22f), SkinRole.Back,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f));
                b.On(Pelvis, Sphere, new Vector3(0f, -0.25f, -0.44f), new Vector3(0.08f), SkinRole.Accent);
                break;
        }
    }

    private static void BuildShoes(Builder b, ShoeStyle shoes)
    {
        // One layout serves both legs because x is 0 throughout. The shoes hang from the shin
        // bones and so follow the shin's rotation.
        foreach (var shin in (ReadOnlySpan<string>)[LeftShin, RightShin])
        {
            switch (shoes)
            {
                case ShoeStyle.Sneakers:
                    b.On(shin, RoundBox, new Vector3(0f, -0.43f, 0.035f), new Vector3(0.13f, 0.09f, 0.24f), SkinRole.Shoes);
                    break;
                case ShoeStyle.Boots:
                    b.On(shin, RoundBox, new Vector3(0f, -0.36f, 0.02f), new Vector3(0.14f, 0.24f, 0.2f), SkinRole.Shoes);
                    // The foot of the boot, slightly wider than the shaft above and reaching
                    // further forward, so it shows as a separate piece.
                    b.On(shin, RoundBox, new Vector3(0f, -0.44f, 0.05f), new Vector3(0.145f, 0.07f, 0.25f), SkinRole.Shoes);
                    break;
            }
        }
    }

    /// <summary>The rotation that turns a part's +y towards <paramref name="direction"/>.</summary>
    private static Quaternion Aim(Vector3 direction) => Platform.Mathematics.QuaternionX.FromToRotation(Vector3.UnitY, direction);

    /// <summary>Places extras on the body's bones, scaled with it, and keeps them for the next change of skin.</summary>
    private readonly struct Builder(CharacterBody body, SkinPalette palette, List<GameObject> into)
    {
        /// <summary>
        /// The bone is written with its full name because inside this struct plain Head means this
        /// method.
        /// </summary>
        public void Head(Mesh mesh, Vector3 offset, Vector3 size, SkinRole role, Quaternion? rotation = null) =>
            On(Platform.Puppet.HumanoidBones.Head, mesh, HeadCentre + offset, size, role, rotation);

        /// <summary>A cone standing on <paramref name="basePosition"/>, its point along the rotated +y.</summary>
        public void HeadSpike(Vector3 basePosition, Vector3 size, SkinRole role, Quaternion? rotation = null) =>
            Head(Cone, basePosition + Vector3.Transform(new Vector3(0f, size.Y * 0.5f, 0f), rotation ?? Quaternion.Identity), size, role, rotation);

        public void On(string bone, Mesh mesh, Vector3 position, Vector3 size, SkinRole role, Quaternion? rotation = null)
        {
            // Position and size both take the scale, which keeps a part in proportion and in place
            // on a larger or smaller body. The scale is read at build time; On does not update
            // parts if it changes later.
            var scale = body.Scale;
            var part = new GameObject($"{role} extra", body.Bone(bone));
            part.Transform.LocalPosition = position * scale;
            part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            part.Transform.LocalScale = size * scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // This material is cached per palette and role and shared with other figures, so
            // changing it through one part would recolour them all. Where the palette leaves them
            // null, headwear and shoes fall back to the accent colour and back pieces to the
            // secondary.
            renderer.SharedMaterial = SkinMaterials.For(palette, role);
            into.Add(part);
        }
    }
}
