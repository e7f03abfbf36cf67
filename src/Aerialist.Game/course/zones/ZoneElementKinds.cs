using Aerialist.Game.World.Generation;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>The level-file kinds of the start and finish zones, of the obstacle places and of the course gems.</summary>
public static class ZoneElementKinds
{
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<StartPlatformSpec>("startPlatform", StartPlatformFactory.Create),
        LevelElementKind.Of<FinishPlatformSpec>("finishPlatform", FinishPlatformFactory.Create),
        LevelElementKind.Of<FinishPoleSpec>("finishPole", FinishPoleFactory.Create),
        LevelElementKind.Of<FinishPoolSpec>("pool", FinishPoolFactory.Create),
        LevelElementKind.Of<FinishLineSpec>("finishLine", FinishLineFactory.Create),
        LevelElementKind.Of<FinishAreaSpec>("finishArea", FinishAreaFactory.Create),
        LevelElementKind.Of<ObstaclePlaceSpec>("obstaclePlace", ObstaclePlaceFactory.Create),
        LevelElementKind.Of<CourseGemSpec>("gem", CourseGem.Create),
    ];
}
