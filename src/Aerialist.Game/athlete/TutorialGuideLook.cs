using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The look of the tutorial's bar guide: a translucent fan in the swing plane, just behind the athlete, spanning
/// the band of the swing in front of and below the rod from which a release carries the athlete on.
/// </summary>
public static class TutorialGuideLook
{
    /// <summary>The band's edges, in degrees about the rod (0° level in front, −90° straight down).</summary>
    public const float BandFrom = -75f;

    public const float BandTo = -15f;

    /// <summary>How much of the side's colour shows through.</summary>
    public const float Opacity = 0.55f;

    /// <summary>The fan's inner and outer radius about the rod: from the hands to beyond the feet.</summary>
    public const float InnerRadius = 0.35f;

    public const float OuterRadius = 2.1f;

    /// <summary>How far behind the athlete's plane the fan lies, so the athlete is drawn over it.</summary>
    public const float BehindAthlete = 0.4f;

    private const int Segments = 16;

    private static Mesh? fan;

    /// <summary>True when an athlete at <paramref name="angle"/> degrees about the rod is in the band (its edges excluded).</summary>
    public static bool IsInBand(float angle) => angle > BandFrom && angle < BandTo;

    /// <summary>Puts a guide on <paramref name="rod"/>, its fan under the rod's content so it shows and hides with the rod.</summary>
    public static TutorialBarHandler Equip(BarTargetHandler rod)
    {
        var guide = rod.GameObject.AddComponent<TutorialBarHandler>();
        var parent = rod.content?.Transform ?? rod.Transform;
        var shape = new GameObject("Tutorial Guide", parent);
        shape.Transform.LocalPosition = new Vector3(-BehindAthlete, 0f, 0f);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = fan ??= Fan();
        renderer.SharedMaterial = new Material("Tutorial Guide", ShaderKind.Unlit) { IsTransparent = true, Color = Color.Clear };
        guide.guideSprite = renderer;
        return guide;
    }

    /// <summary>The band as a flat fan in the local y–z plane, facing both ways along x.</summary>
    private static Mesh Fan()
    {
        var count = (Segments + 1) * 2;
        var positions = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uvs = new Vector2[count * 2];
        var indices = new ushort[Segments * 12];
        for (var side = 0; side < 2; side++)
        {
            var normal = side == 0 ? Vector3.UnitX : -Vector3.UnitX;
            for (var i = 0; i <= Segments; i++)
            {
                var a = (BandFrom + (BandTo - BandFrom) * i / Segments) * MathX.Deg2Rad;
                var along = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
                var v = side * count + i * 2;
                positions[v] = along * InnerRadius;
                positions[v + 1] = along * OuterRadius;
                normals[v] = normals[v + 1] = normal;
                uvs[v] = new Vector2((float)i / Segments, 0f);
                uvs[v + 1] = new Vector2((float)i / Segments, 1f);
            }
        }
        var n = 0;
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var inner = (ushort)(side * count + i * 2);
                var outer = (ushort)(inner + 1);
                var nextInner = (ushort)(inner + 2);
                var nextOuter = (ushort)(inner + 3);
                if (side == 0)
                {
                    (indices[n], indices[n + 1], indices[n + 2]) = (inner, outer, nextOuter);
                    (indices[n + 3], indices[n + 4], indices[n + 5]) = (inner, nextOuter, nextInner);
                }
                else
                {
                    (indices[n], indices[n + 1], indices[n + 2]) = (inner, nextOuter, outer);
                    (indices[n + 3], indices[n + 4], indices[n + 5]) = (inner, nextInner, nextOuter);
                }
                n += 6;
            }
        }
        return new Mesh("Tutorial Guide Fan", positions, normals, uvs, indices);
    }
}
