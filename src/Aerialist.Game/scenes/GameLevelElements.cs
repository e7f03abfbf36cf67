using Aerialist.Game.Athlete;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Course;
using Aerialist.Game.Course.Hazards;
using Aerialist.Game.Course.Zones;
using Aerialist.Game.World.Generation;
using Aerialist.Game.World.Levels;

namespace Aerialist.Game.Scenes;

/// <summary>
/// The element kinds the game's level files may name: every course topic's list of kinds, and the steps that
/// finish a level scene once its elements are built. Each topic adds its list here.
/// </summary>
public static class GameLevelElements
{
    /// <summary>Every kind, topic by topic.</summary>
    public static IReadOnlyList<LevelElementKind> All { get; } = [.. BarElementKinds.All, .. ZoneElementKinds.All, .. GenerationElementKinds.All, .. HazardElementKinds.All, .. TutorialElementKinds.All];

    /// <summary>Steps run on every built level scene, in order (for example gathering its obstacle places).</summary>
    public static IReadOnlyList<Action<BuiltLevel>> Wiring { get; } = [];

    /// <summary>The set the game reads its level files with.</summary>
    public static LevelElementSet Set => new(All, Wiring);
}
