using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Builds a bounce mat: the root carries the mat and its bounce trigger (course trigger layer), a child on the
/// "BarBase" layer is the aim target the reach assist finds, and the frame holds a solid base and the cushion.
/// </summary>
public static class BounceMatFactory
{
    /// <summary>Height of the bounce trigger above the mat's top face, in units: the athlete's pelvis reaches it before its feet land.</summary>
    public const float TriggerHeight = 1.2f;

    /// <summary>Depth of the bounce trigger below the mat's top face, so a body lying on the mat is still inside it.</summary>
    public const float TriggerDepth = 0.3f;

    /// <summary>Height above the top face that the reach assist aims the athlete's centre at.</summary>
    public const float AimHeight = 0.5f;

    private const float FrameThickness = 0.25f;

    public static BounceMat Create(Transform parent, BounceMatSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var root = new GameObject("Bounce Mat", parent) { Layer = GameLayers.CourseTrigger };
        root.Transform.SetPositionAndRotation(spec.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitX, spec.Angle * (MathF.PI / 180f)));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(spec.Width, TriggerHeight + TriggerDepth, spec.Length);
        trigger.Center = new Vector3(0f, (TriggerHeight - TriggerDepth) * 0.5f, 0f);
        var mat = root.AddComponent<BounceMat>();
        mat.bouncePower = spec.BouncePower;

        var aim = new GameObject("Aim", root.Transform) { Layer = GameLayers.BarBase };
        aim.Transform.LocalPosition = new Vector3(0f, AimHeight, 0f);
        var aimVolume = aim.AddComponent<SphereCollider>();
        aimVolume.IsTrigger = true;
        aimVolume.Radius = 0.5f;
        aim.AddComponent<AimableBounce>().aimTarget = aim.Transform;

        var frame = new GameObject("Frame", root.Transform);
        frame.Transform.LocalScale = new Vector3(spec.Width, 1f, spec.Length);
        var frameBase = new GameObject("Frame Base", frame.Transform) { Layer = GameLayers.Course };
        frameBase.Transform.LocalScale = new Vector3(1f, FrameThickness, 1f);
        frameBase.AddComponent<BoxCollider>().Center = new Vector3(0f, -0.5f, 0f);
        HazardLook.Draw(frameBase, HazardLook.Block, HazardLook.Frame);

        var surface = new GameObject("Mat Surface", frame.Transform);
        surface.Transform.LocalScale = new Vector3((spec.Width - BounceMatSizeAdjuster.Inset) / spec.Width, 1f, 1f);
        HazardLook.Draw(surface, HazardLook.Cushion, HazardLook.MatSurface);
        var adjuster = frame.AddComponent<BounceMatSizeAdjuster>();
        adjuster.matTransform = surface.Transform;
        adjuster.Adjust();
        return mat;
    }
}
