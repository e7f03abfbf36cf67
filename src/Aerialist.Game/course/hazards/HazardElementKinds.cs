using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>The course elements of this folder a level file can place: mats, hoops, slides, the death zone and clean-up volumes.</summary>
public static class HazardElementKinds
{
    public static IReadOnlyList<LevelElementKind> All { get; } =
    [
        LevelElementKind.Of<BounceMatSpec>("mat", BounceMatFactory.Create),
        LevelElementKind.Of<BonusHoopSpec>("hoop", BonusHoopFactory.Create),
        LevelElementKind.Of<SlideSpec>("slide", SlideFactory.Create),
        LevelElementKind.Of<DeathZoneSpec>("deathZone", DeathZoneFactory.Create),
        LevelElementKind.Of<CleanUpSpec>("cleanUp", CleanUpFactory.Create),
    ];
}
