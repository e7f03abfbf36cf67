using Aerialist.Game.Core;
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
        var volume = MovingTriggerBox.Create("Clean-up Volume", parent, GameLayers.CleanUp, spec.Position, spec.Size);
        return volume.AddComponent<DestroyerFloorHandler>();
    }
}
