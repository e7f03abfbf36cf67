/*
 * Ties each start or finish kind to the spec type that describes it and the factory method that
 * builds it.
 */
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>The level-file kinds of the start and finish zones.</summary>
public static class ZoneElementKinds
{
    /// <summary>
    /// The strings are the kind names used by level files, so renaming one breaks the files that
    /// use it.
    /// </summary>
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<StartPlatformSpec>("startPlatform", StartPlatformFactory.Create),
        LevelElementKind.Of<FinishPlatformSpec>("finishPlatform", FinishPlatformFactory.Create),
        LevelElementKind.Of<FinishPoleSpec>("finishPole", FinishPoleFactory.Create),
        LevelElementKind.Of<FinishPoolSpec>("pool", FinishPoolFactory.Create),
        LevelElementKind.Of<FinishLineSpec>("finishLine", FinishLineFactory.Create),
        LevelElementKind.Of<FinishAreaSpec>("finishArea", FinishAreaFactory.Create),
    ];
}
