/*
 * Builds one object whose trigger box reports entering colliders to the handler beside it, which
 * raises the finish-area event for the athlete.
 */
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds finish areas: a trigger volume the athlete's body sensor meets.</summary>
public static class FinishAreaFactory
{
    public static FinishAreaHandler Create(Transform parent, FinishAreaSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var area = new GameObject("Finish Area", parent) { Layer = GameLayers.CourseTrigger };
        // Set in world space, as the spec gives it, so the parent's own offset does not shift the
        // volume.
        area.Transform.Position = spec.Position;
        var volume = area.AddComponent<BoxCollider>();
        volume.Size = spec.Size;
        volume.IsTrigger = true;
        return area.AddComponent<FinishAreaHandler>();
    }
}
