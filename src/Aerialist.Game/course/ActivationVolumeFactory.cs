using Aerialist.Game.Core;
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
        var volume = MovingTriggerBox.Create("Activation Volume", parent, GameLayers.Course, spec.Position, spec.Size);
        return volume.AddComponent<BarActivateTrigger>();
    }
}
