using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// Builds an activation volume: a box trigger on the course layer, carried by a kinematic body so that it meets
/// stationary rods as well as moving ones.
/// </summary>
public static class ActivationVolumeFactory
{
    public static BarActivateTrigger Create(Transform parent, ActivationVolumeSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var volume = new GameObject("Activation Volume", parent) { Layer = GameLayers.Course };
        volume.Transform.Position = spec.Position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = spec.Size;
        box.IsTrigger = true;
        var body = volume.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return volume.AddComponent<BarActivateTrigger>();
    }
}
