using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using ZelkGames;

namespace Aerialist.Game.World;

/// <summary>
/// Where the current level sits in its segment of regular levels plus one bonus level. The values are computed
/// together on first use and kept for the life of the game scene.
/// </summary>
public sealed class LevelSegmentManager : MonoSingleton<LevelSegmentManager>, ILevelSegment
{
    private int levelIndex;
    private int levelNumber;
    private bool isBonusLevel;
    private int segmentIndex;
    private int cityIndex;
    private bool isLevelIndexCalculated;

    protected override void Awake()
    {
    }

    /// <summary>0-based ordinal of the level among its kind (regular or bonus).</summary>
    public int LevelIndex => Calculated().levelIndex;

    /// <summary>The 1-based level number.</summary>
    public int LevelNumber => Calculated().levelNumber;

    public bool IsBonusLevel => Calculated().isBonusLevel;

    /// <summary>Position inside the segment: 0 .. LevelsPerBonus − 1 for regular levels, LevelsPerBonus for the bonus level.</summary>
    public int SegmentIndex => Calculated().segmentIndex;

    /// <summary>0-based number of the segment.</summary>
    public int CityIndex => Calculated().cityIndex;

    private LevelSegmentManager Calculated()
    {
        if (!isLevelIndexCalculated)
            DecideLevelIndex();
        return this;
    }

    public void DecideLevelIndex()
    {
        var currentLevel = UserDataManager.Instance?.CurrentLevel ?? 0;
        var counters = LevelCounters.For(currentLevel, SettingsManager.Settings.LevelsPerBonus);
        levelNumber = counters.LevelNumber;
        isBonusLevel = counters.IsBonusLevel;
        cityIndex = counters.CityIndex;
        levelIndex = counters.LevelIndex;
        segmentIndex = counters.SegmentIndex;
        isLevelIndexCalculated = true;
    }
}
