using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Builds a clean-up volume: a box trigger on the clean-up layer carried by a kinematic body, so that it also finds
/// objects without bodies of their own (gems, props) that end up inside it.
/// </summary>
public static class CleanUpFactory
{
    public static DestroyerFloorHandler Create(Transform parent, CleanUpSpec spec)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(spec);
        using var scope = ConstructionScope.Begin();
        var volume = new GameObject("Clean-up Volume", parent) { Layer = GameLayers.CleanUp };
        volume.Transform.Position = spec.Position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = spec.Size;
        box.IsTrigger = true;
        var body = volume.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return volume.AddComponent<DestroyerFloorHandler>();
    }
}
