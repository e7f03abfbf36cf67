using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.World;

/// <summary>
/// The level catalogue of the game scene: which level scene the current level number plays, with a bonus level
/// after every few regular levels and shuffled repeats once the catalogue is exhausted. On its first frame it
/// loads that scene beside the game scene.
/// </summary>
public class LevelHandler : Behaviour
{
    private LevelSetup? levelSetup;
    private bool isFallbackReported;

    /// <summary>The alternative catalogues; the remote LevelSetupIndex picks one.</summary>
    public List<LevelSetup> levelSetupList { get; } = new();

    /// <summary>The catalogue in use, chosen on first use and kept; null when there is none at all.</summary>
    public LevelSetup? LevelSetup => levelSetup ??= ChooseSetup();

    /// <summary>The scene of the level to play now; null when the catalogue cannot give one.</summary>
    public virtual SceneField? CurrentLevel
    {
        get
        {
            var current = UserDataManager.Instance?.CurrentLevel ?? 0;
            var perBonus = SettingsManager.Settings.LevelsPerBonus;
            var bonusCount = (current + 1) / (perBonus + 1);
            var isBonus = LevelSegmentManager.Instance?.IsBonusLevel ?? LevelCounters.For(current, perBonus).IsBonusLevel;
            return isBonus ? GetBossLevel(current) : GetLevel(current - bonusCount);
        }
    }

    protected override void Start()
    {
        var level = CurrentLevel;
        if (level is null)
        {
            Log.Error("The level catalogue has no level to play; no level scene is loaded.");
            return;
        }
        LoadingManager.Instance?.LoadLevel(level.SceneName);
    }

    /// <summary>The regular level with 0-based regular ordinal <paramref name="number"/>.</summary>
    public SceneField? GetLevel(int number)
    {
        var levels = LevelSetup?.Levels;
        if (levels is null || levels.Count == 0)
            return Fallback("the catalogue has no regular levels", LevelSetup?.BonusLevels);
        if (number < levels.Count)
            return levels[Math.Max(0, number)];
        var repeatable = levels.Where(static l => l.CanRepeat).ToList();
        if (repeatable.Count == 0)
        {
            ReportFallback("no regular level can repeat; every regular level is replayed instead");
            repeatable = levels.ToList();
        }
        return LevelReplayOrder.Pick(repeatable, levels.Count, number);
    }

    /// <summary>The bonus level played when <paramref name="level"/> levels are completed.</summary>
    public SceneField? GetBossLevel(int level)
    {
        var bonus = LevelSetup?.BonusLevels;
        if (bonus is null || bonus.Count == 0)
            return Fallback("the catalogue has no bonus levels", LevelSetup?.Levels);
        var ordinal = (level + 1) / (SettingsManager.Settings.LevelsPerBonus + 1);
        return bonus[((ordinal - 1) % bonus.Count + bonus.Count) % bonus.Count];
    }

    private LevelSetup? ChooseSetup()
    {
        if (levelSetupList.Count == 0)
            return null;
        var index = ZaduVodazavod.RemoteConfig.LevelSetupIndex;
        if (index >= 0 && index < levelSetupList.Count)
            return levelSetupList[index];
        Log.Error($"LevelSetupIndex {index} names no level setup (there are {levelSetupList.Count}); the first setup is used.");
        return levelSetupList[0];
    }

    private SceneField? Fallback(string reason, IReadOnlyList<SceneField>? other)
    {
        ReportFallback($"{reason}; its first other level is played instead");
        return other is { Count: > 0 } ? other[0] : null;
    }

    private void ReportFallback(string message)
    {
        if (isFallbackReported)
            return;
        isFallbackReported = true;
        Log.Error($"Level catalogue {LevelSetup?.Name}: {message}.");
    }
}
