using Aerialist.Game.Economy;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Generation;

/// <summary>Builds obstacle places and enters them in the level they are built in.</summary>
public static class ObstaclePlaceFactory
{
    /// <summary>An obstacle place under <paramref name="parent"/>, added to the <see cref="LevelManager.ObstaclePlaces"/> of the level above it.</summary>
    public static ObstacleGenerationHandler Create(Transform parent, ObstaclePlaceSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var place = new GameObject("Obstacle Place", parent);
        place.Transform.Position = spec.Position;
        var handler = place.AddComponent<ObstacleGenerationHandler>();
        parent?.GetComponentInParent<LevelManager>()?.ObstaclePlaces.Add(handler);
        return handler;
    }
}
