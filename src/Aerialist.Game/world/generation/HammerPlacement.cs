using Aerialist.Game.Economy;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.World.Generation;

/// <summary>
/// Where a level's hammers go: never in the first segment of levels nor in a bonus level; otherwise a chance and a
/// count that depend on the level's position in its segment and on the hammers held, so that a player who holds
/// none is sure of one in the second level of a segment and late positions never take the count past three.
/// </summary>
public static class HammerPlacement
{
    /// <summary>Logged when a level has too few obstacle places to choose from.</summary>
    public const string NoPlaceError = "THERE ISNT ANY OBSTACLE PLACE!! CHECK SCENE AGAIN";

    /// <summary>Random draws that look for a place not yet given a hammer before the last draw is taken anyway.</summary>
    public const int MaxDraws = 50;

    /// <summary>
    /// The chance in percent (0..100) of hammers in a level at <paramref name="segmentIndex"/> of its segment with
    /// <paramref name="hammers"/> held, and how many; <paramref name="levelsPerBonus"/> regular levels per segment.
    /// </summary>
    public static (int chance, int count) Rule(int hammers, int segmentIndex, int levelsPerBonus, bool isBonusLevel)
    {
        var lateCount = levelsPerBonus * 0.5f < segmentIndex ? Math.Min(2, 3 - hammers) : 1;
        return segmentIndex switch
        {
            0 => (50, 1),
            1 => (hammers == 0 ? 100 : 50, 1),
            2 => hammers < 2 ? (100, 1) : (0, 0),
            _ => hammers >= 1 && !isBonusLevel ? (100, lateCount) : (0, 0),
        };
    }

    /// <summary>
    /// Decides the current level's hammers from the profile, the segment and the settings and puts them at random
    /// places of <paramref name="places"/>, drawing from <paramref name="random"/>. Returns the places given a hammer.
    /// </summary>
    public static List<ObstacleGenerationHandler> PlaceHammers(IReadOnlyList<ObstacleGenerationHandler>? places, RandomService random)
    {
        var picked = new List<ObstacleGenerationHandler>();
        var levelsPerBonus = SettingsManager.Settings.LevelsPerBonus;
        var currentLevel = UserDataManager.Instance?.CurrentLevel ?? 0;
        if (currentLevel < levelsPerBonus)
            return picked;
        var hammers = UserDataManager.Instance?.Hammers ?? 0;
        var counters = LevelCounters.For(currentLevel, levelsPerBonus);
        var segment = LevelSegmentManager.Instance;
        var (chance, count) = Rule(hammers, segment?.SegmentIndex ?? counters.SegmentIndex, levelsPerBonus,
            segment?.IsBonusLevel ?? counters.IsBonusLevel);
        if (places is null || places.Count <= 1)
            Log.Error(NoPlaceError);
        if (random.Range(0, 100) >= chance || places is not { Count: > 0 })
            return picked;
        for (var k = 0; k < count; k++)
        {
            var place = Draw(places, picked, random);
            picked.Add(place);
            place.GenerateHammer();
        }
        return picked;
    }

    private static ObstacleGenerationHandler Draw(IReadOnlyList<ObstacleGenerationHandler> places, List<ObstacleGenerationHandler> picked, RandomService random)
    {
        var place = places[random.Range(0, places.Count)];
        for (var draw = 1; draw < MaxDraws && picked.Contains(place); draw++)
            place = places[random.Range(0, places.Count)];
        return place;
    }
}
