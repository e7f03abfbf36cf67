using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Builds the death zone: one box trigger on the course trigger layer, which only the athlete's body sensor meets,
/// so a fall enters it once.
/// </summary>
public static class DeathZoneFactory
{
    public static NearDeathSensor Create(Transform parent, DeathZoneSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var zone = new GameObject("Death Zone", parent) { Layer = GameLayers.CourseTrigger };
        zone.Transform.Position = spec.Position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = spec.Size;
        box.IsTrigger = true;
        var sensor = zone.AddComponent<NearDeathSensor>();
        sensor.boxCol = box;
        return sensor;
    }
}
