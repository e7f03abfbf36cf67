namespace Aerialist.Game.World;

/// <summary>The counters of one level: its number, whether it is a bonus level, its segment and its place in it.</summary>
public readonly record struct LevelCounters(int LevelNumber, bool IsBonusLevel, int CityIndex, int LevelIndex, int SegmentIndex)
{
    /// <summary>Counters for the level played when <paramref name="currentLevel"/> levels are done, with <paramref name="levelsPerBonus"/> regular levels per segment.</summary>
    public static LevelCounters For(int currentLevel, int levelsPerBonus)
    {
        var segmentLength = levelsPerBonus + 1;
        var levelNumber = currentLevel + 1;
        var isBonus = levelNumber % segmentLength == 0;
        var cityIndex = currentLevel / segmentLength;
        return isBonus
            ? new LevelCounters(levelNumber, true, cityIndex, levelNumber / segmentLength - 1, levelsPerBonus)
            : new LevelCounters(levelNumber, false, cityIndex, levelNumber - levelNumber / segmentLength - 1,
                levelNumber % segmentLength - 1);
    }
}
