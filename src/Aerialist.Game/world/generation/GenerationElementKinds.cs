using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.World.Generation;

/// <summary>The level-file kinds of the obstacle places and of the course gems.</summary>
public static class GenerationElementKinds
{
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<ObstaclePlaceSpec>("obstaclePlace", ObstaclePlaceFactory.Create),
        LevelElementKind.Of<CourseGemSpec>("gem", CourseGem.Create),
    ];
}
