using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// Chooses the look of the level being played: a theme setup by the remote theme index, a theme by the segment
/// (one theme for every segment, cycling), a colour set by the level. It remembers the highest theme position
/// reached and, for players who come back far ahead of it, shifts the themes so that the next unseen one shows.
/// It belongs to the game scene; its setups are given before it wakes.
/// </summary>
public sealed class LevelThemeManager : MonoSingleton<LevelThemeManager>, ILevelTheme
{
    public const string BiggestSegmentPlayedKey = "BiggestSegmentPlayedKey";
    public const string AdditionalSegmentKey = "AdditionalSegmentKey";

    /// <summary>The theme setups; the remote theme index picks one, modulo their count.</summary>
    public List<ThemeSetup> themeSetups { get; } = new();

    /// <summary>The theme of the level being played, or null when no manager is loaded or its setup holds no theme.</summary>
    public static LevelThemeDetails? CurrentTheme => Instance?.ChooseTheme();

    ICourseDressing? ILevelTheme.CurrentDressing => ChooseTheme();

    /// <summary>The colour set of the level being played (before any override), or null when the theme has none.</summary>
    public static ColorThemeDetails? CurrentColorTheme => Instance?.ChooseColors();

    /// <summary>Highest theme position (segment number modulo the theme count) reached so far; stored, 0 by default.</summary>
    public int BiggestSegmentPlayed
    {
        get => Preferences.GetInt(BiggestSegmentPlayedKey, 0);
        set => Preferences.SetInt(BiggestSegmentPlayedKey, value);
    }

    /// <summary>Offset added to the theme position; stored, 0 by default.</summary>
    public int AdditionalSegment
    {
        get => Preferences.GetInt(AdditionalSegmentKey, 0);
        set => Preferences.SetInt(AdditionalSegmentKey, value);
    }

    /// <summary>The segment number of the level being played (levels per bonus plus the bonus level make a segment).</summary>
    public int segment => CurrentLevel / (SettingsManager.Settings.LevelsPerBonus + 1);

    private static int CurrentLevel => UserDataManager.Instance?.CurrentLevel ?? 0;

    protected override void Awake() => CatchUp();

    /// <summary>
    /// A player whose segment number has gone past the theme count while the highest position reached is short of
    /// the last theme gets the theme after that highest position now.
    /// </summary>
    private void CatchUp()
    {
        var setup = ChooseSetup();
        if (setup is null)
            return;
        var n = setup.Themes.Count;
        var r = segment;
        var biggest = BiggestSegmentPlayed;
        if (r > n && biggest < n - 1)
            AdditionalSegment = biggest + 1 - r % n;
    }

    private ThemeSetup? ChooseSetup()
    {
        if (themeSetups.Count == 0)
        {
            Log.Error("LevelThemeManager has no theme setups.");
            return null;
        }
        var setup = themeSetups[Modulo(ZaduVodazavod.RemoteConfig.ThemeIndex, themeSetups.Count)];
        if (setup.Themes.Count != 0)
            return setup;
        Log.Error($"Theme setup {setup.Name} holds no theme.");
        return null;
    }

    private LevelThemeDetails? ChooseTheme()
    {
        var setup = ChooseSetup();
        if (setup is null)
            return null;
        var n = setup.Themes.Count;
        var position = segment % n;
        if (BiggestSegmentPlayed < position)
            BiggestSegmentPlayed = position;
        return setup.Themes[Modulo(position + AdditionalSegment, n)];
    }

    private ColorThemeDetails? ChooseColors()
    {
        var theme = ChooseTheme();
        if (theme is null || theme.Colors.Count == 0)
            return null;
        return theme.Colors[CurrentLevel % theme.Colors.Count];
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;
}
