using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Builds a hoop: the root on the "BarBase" layer is the aim target, a thin volume on the course trigger layer spans
/// the inside of the ring, and the visual root holds the theme's hoop dressing (or a plain ring).
/// </summary>
public static class BonusHoopFactory
{
    /// <summary>Thickness of the hoop's volume along the course, in units.</summary>
    public const float TriggerDepth = 0.8f;

    public static BonusHoopHandler Create(Transform parent, BonusHoopSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var root = new GameObject("Bonus Hoop", parent) { Layer = GameLayers.BarBase };
        root.Transform.Position = spec.Position;
        var aimVolume = root.AddComponent<SphereCollider>();
        aimVolume.IsTrigger = true;
        aimVolume.Radius = 0.5f;
        var hoop = root.AddComponent<BonusHoopHandler>();
        hoop.aimTarget = root.Transform;

        var inside = new GameObject("Hoop Volume", root.Transform) { Layer = GameLayers.CourseTrigger };
        var volume = inside.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var across = spec.Radius * 2f * 0.85f;
        volume.Size = new Vector3(across, across, TriggerDepth);
        inside.AddComponent<BonusHoopTrigger>().BonusHoop = hoop;

        var visual = new GameObject("Visual", root.Transform);
        hoop.visualRoot = visual.Transform;
        if (LoadedInstance<ILevelTheme>.Find()?.CurrentDressing?.BonusHoopVisual is { } dressing)
        {
            var copy = dressing.Instantiate(visual.Transform);
            copy.Transform.LocalScale *= spec.Radius / BonusHoopSpec.DefaultRadius;
        }
        else
        {
            visual.Transform.LocalScale = new Vector3(spec.Radius);
            HazardLook.Draw(visual, HazardLook.Ring, HazardLook.Hoop);
        }
        return hoop;
    }
}
