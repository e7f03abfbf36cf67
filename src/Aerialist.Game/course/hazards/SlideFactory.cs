using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Builds a slide: the root on the "BarBase" layer is the aim target; below it the solid surface the athlete rides
/// (course layer), and on the course trigger layer (met by the athlete's body sensor only) the thin contact volume
/// over the surface, the slide's taller volume and the end trigger at its foot; then the foot point and the visual
/// root at the top of the chute.
/// </summary>
public static class SlideFactory
{
    /// <summary>Thickness of the riding surface, in units; its centre plane runs through the slide's top.</summary>
    public const float SurfaceThickness = 0.15f;

    /// <summary>Height above the surface's centre plane of the volume in which the athlete's body sensor counts as touching it.</summary>
    public const float ContactHeight = 0.9f;

    /// <summary>Height of the slide's volume and end trigger above the surface, in units: room for a riding body.</summary>
    public const float VolumeHeight = 2.4f;

    /// <summary>Length of the end trigger along the slope, in units; it ends at the foot of the chute.</summary>
    public const float EndTriggerLength = 1.5f;

    /// <summary>How far down the slope, and how high above it, the reach assist aims the athlete's centre.</summary>
    public static readonly Vector2 AimOnSlope = new(2f, 0.8f);

    public static SlideHandler Create(Transform parent, SlideSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spec.Angle * (MathF.PI / 180f));
        var down = Vector3.Transform(Vector3.UnitZ, slope);
        var up = Vector3.Transform(Vector3.UnitY, slope);
        var length = spec.Length;

        var root = new GameObject("Slide", parent) { Layer = GameLayers.BarBase };
        root.Transform.Position = spec.Position;
        var aimVolume = root.AddComponent<SphereCollider>();
        aimVolume.IsTrigger = true;
        aimVolume.Radius = 0.5f;
        var slide = root.AddComponent<SlideHandler>();
        var aim = new GameObject("Aim Target", root.Transform);
        aim.Transform.LocalPosition = down * AimOnSlope.X + up * AimOnSlope.Y;
        slide.aimTarget = aim.Transform;

        var surface = Part(root.Transform, "Slide Surface", GameLayers.Course, down * (length * 0.5f), slope);
        surface.AddComponent<BoxCollider>().Size = new Vector3(spec.Width, SurfaceThickness, length);
        var chute = new GameObject("Chute", surface.Transform);
        chute.Transform.LocalScale = new Vector3(spec.Width, SurfaceThickness, length);
        slide.plainChute = HazardLook.Draw(chute, HazardLook.Slab, HazardLook.Chute);

        var skin = Part(root.Transform, "Slide Contact", GameLayers.CourseTrigger, down * (length * 0.5f) + up * (ContactHeight * 0.5f), slope);
        Volume(skin, new Vector3(spec.Width + 1f, ContactHeight, length));
        skin.AddComponent<SlideColliderHandler>().Slide = slide;

        var area = Part(root.Transform, "Slide Volume", GameLayers.CourseTrigger, down * (length * 0.5f) + up * (VolumeHeight * 0.5f), slope);
        Volume(area, new Vector3(spec.Width + 1f, VolumeHeight, length));
        area.AddComponent<SlideAreaTrigger>().Slide = slide;

        var end = Part(root.Transform, "End Trigger", GameLayers.CourseTrigger,
            down * (length - EndTriggerLength * 0.5f) + up * (VolumeHeight * 0.5f), slope);
        Volume(end, new Vector3(spec.Width + 1f, VolumeHeight, EndTriggerLength));
        end.AddComponent<SliderEndTrigger>().Slide = slide;
        slide.endTrigger = end.Transform;

        slide.endPoint = Part(root.Transform, "End Point", PhysicsLayers.Default, down * length, slope).Transform;
        slide.visualRoot = new GameObject("Visual", root.Transform).Transform;
        return slide;
    }


    private static GameObject Part(Transform parent, string name, int layer, Vector3 localPosition, Quaternion localRotation)
    {
        var part = new GameObject(name, parent) { Layer = layer };
        part.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        return part;
    }

    private static void Volume(GameObject target, Vector3 size)
    {
        var volume = target.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
    }
}
