using Aerialist.Game.Course.Moving;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course;

/// <summary>
/// The bars a level file can place: stationary bars, rails, flywheels, sling rope bars and bars that move once, and
/// the volumes that show and hide the rods passing through them.
/// </summary>
public static class BarElementKinds
{
    /// <summary>Every bar kind, by the type name a level file gives.</summary>
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<RegularBarSpec>("bar", RegularBarFactory.Create),
        LevelElementKind.Of<LinearRailBarSpec>("rail", LinearRailBarFactory.Create),
        LevelElementKind.Of<FlywheelBarSpec>("flywheel", FlywheelBarFactory.Create),
        LevelElementKind.Of<SlingRopeBarSpec>("ropeBar", SlingRopeBarFactory.Create),
        LevelElementKind.Of<DropBarSpec>("dropBar", DropBarFactory.Create),
        LevelElementKind.Of<ActivationVolumeSpec>("activationVolume", ActivationVolumeFactory.Create),
    ];
}
