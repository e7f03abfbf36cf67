/*
 * Checks how LevelThemeManager picks a setup, a theme and a colour set from the profile's level,
 * the remote index and two stored preferences. The inputs that matter on waking are set before
 * Manager is called, because the catch-up for returning players has already run when it returns.
 * The theme is then read through static properties, and reading CurrentTheme also stores the
 * highest position reached. The themes are named by setup and index, so T1 is the second theme of
 * setup T.
 */
using Aerialist.Game.World.Themes;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Framework;
using static Aerialist.Game.Tests.World.Themes.ThemeFixtures;

namespace Aerialist.Game.Tests.World.Themes;

/// <summary>Theme by segment, colour set by level, setup by the remote index, and the catch-up for returning players (4 levels per bonus).</summary>
public sealed class ThemeChoiceTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose()
    {
        // The remote configuration is static, so an index set by one test would otherwise carry
        // over into the next.
        ZaduVodazavod.ResetRemoteConfig();
        harness.Dispose();
    }

    /// <summary>
    /// The segment is the level divided by five, rounded down, and the theme is its remainder by
    /// three. Level 14 is segment 2 and gives T2, and level 15 is segment 3 and wraps to T0.
    /// </summary>
    [Theory]
    [InlineData(0, "T0")]
    [InlineData(4, "T0")]
    [InlineData(5, "T1")]
    [InlineData(9, "T1")]
    [InlineData(10, "T2")]
    [InlineData(14, "T2")]
    [InlineData(15, "T0")]
    [InlineData(19, "T0")]
    public void Each_segment_of_five_levels_has_the_next_theme_cycling_over_three(int level, string theme)
    {
        Profile(level);
        Manager(Setup("T", 3), Setup("T", 3));
        Assert.Equal(theme, LevelThemeManager.CurrentTheme?.Name);
    }

    /// <summary>
    /// The set is the level modulo the number of sets, as in 7 % 3 = 1. The themes of a setup hold
    /// equal sets here, so the theme chosen does not affect the result.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(6, 4, 2)]
    [InlineData(7, 3, 1)]
    [InlineData(6, 1, 0)]
    public void Colour_sets_follow_one_another_level_by_level(int level, int sets, int expected)
    {
        Profile(level);
        Manager(Setup("T", 3, sets), Setup("T", 3, sets));
        Assert.Equal(Colors(expected), LevelThemeManager.CurrentColorTheme);
    }

    /// <summary>
    /// Index -1 has to give the last setup. The C# remainder of -1 by 2 is -1, so a plain % would
    /// not produce a valid index.
    /// </summary>
    [Theory]
    [InlineData(0, "A0")]
    [InlineData(1, "B0")]
    [InlineData(3, "B0")]
    [InlineData(4, "A0")]
    [InlineData(-1, "B0")]
    public void The_remote_theme_index_picks_the_setup_modulo_their_count(int themeIndex, string theme)
    {
        Profile(0);
        ZaduVodazavod.RemoteConfig.ThemeIndex = themeIndex;
        Manager(Setup("A", 3), Setup("B", 3));
        Assert.Equal(theme, LevelThemeManager.CurrentTheme?.Name);
    }

    [Fact]
    public void Reading_the_theme_records_the_highest_position_reached_and_never_lowers_it()
    {
        var profile = Profile(10);
        var manager = Manager(Setup("T", 3), Setup("T", 3));
        Assert.Equal(0, manager.BiggestSegmentPlayed);
        // The getter is read for its side effect: level 10 is segment 2, which gets stored. Level
        // 5 is segment 1 and must leave the 2 in place.
        _ = LevelThemeManager.CurrentTheme;
        Assert.Equal(2, Preferences.GetInt(LevelThemeManager.BiggestSegmentPlayedKey));
        profile.CurrentLevel = 5;
        _ = LevelThemeManager.CurrentTheme;
        Assert.Equal(2, manager.BiggestSegmentPlayed);
    }

    [Theory]
    [InlineData(1, "T1")]
    [InlineData(2, "T2")]
    [InlineData(-1, "T2")]
    [InlineData(4, "T1")]
    public void The_additional_segment_shifts_the_theme_cyclically(int additional, string theme)
    {
        Profile(0);
        Preferences.SetInt(LevelThemeManager.AdditionalSegmentKey, additional);
        Manager(Setup("T", 3), Setup("T", 3));
        Assert.Equal(theme, LevelThemeManager.CurrentTheme?.Name);
    }

    /// <summary>
    /// The shift becomes biggest + 1 - segment % 3, replacing the stored 7. Level 25 is segment 5
    /// with remainder 2, so a biggest of 0 gives 1 - 2 = -1 and theme T1. Level 30 has remainder 0
    /// and gets a shift of 1.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 0, "T1")]
    [InlineData(25, 0, -1, "T1")]
    [InlineData(25, 1, 0, "T2")]
    [InlineData(30, 0, 1, "T1")]
    public void A_player_far_past_the_themes_seen_gets_the_theme_after_the_highest_position(int level, int biggest, int additional, string theme)
    {
        Profile(level);
        Preferences.SetInt(LevelThemeManager.BiggestSegmentPlayedKey, biggest);
        Preferences.SetInt(LevelThemeManager.AdditionalSegmentKey, 7);
        var manager = Manager(Setup("T", 3), Setup("T", 3));
        Assert.Equal(additional, Preferences.GetInt(LevelThemeManager.AdditionalSegmentKey));
        Assert.Equal(additional, manager.AdditionalSegment);
        Assert.Equal(theme, LevelThemeManager.CurrentTheme?.Name);
    }

    /// <summary>
    /// Levels 15 and 19 are segment 3, which equals the theme count but does not exceed it. Level
    /// 40 is segment 8, but position 2 is already the last of three themes. The stored 7 staying
    /// put shows that nothing was written.
    /// </summary>
    [Theory]
    [InlineData(15, 0)]
    [InlineData(19, 0)]
    [InlineData(40, 2)]
    [InlineData(0, 0)]
    public void No_catch_up_until_the_segment_passes_the_theme_count_or_once_the_last_theme_was_reached(int level, int biggest)
    {
        Profile(level);
        Preferences.SetInt(LevelThemeManager.BiggestSegmentPlayedKey, biggest);
        Preferences.SetInt(LevelThemeManager.AdditionalSegmentKey, 7);
        Manager(Setup("T", 3), Setup("T", 3));
        Assert.Equal(7, Preferences.GetInt(LevelThemeManager.AdditionalSegmentKey));
    }

    [Fact]
    public void Without_a_manager_or_with_an_empty_setup_there_is_no_theme_and_the_setup_is_reported()
    {
        Profile(0);
        Assert.Null(LevelThemeManager.CurrentTheme);
        // Opened before the manager is made, so a report written while it wakes is captured too.
        using var log = new LogCapture();
        Manager(new ThemeSetup("Empty", []), new ThemeSetup("Empty", []));
        Assert.Null(LevelThemeManager.CurrentTheme);
        Assert.Null(LevelThemeManager.CurrentColorTheme);
        Assert.True(log.Contains("Empty holds no theme"));
    }

    [Fact]
    public void A_theme_without_colour_sets_has_no_current_colour_set()
    {
        Profile(3);
        // Setup adds no colour sets by default. A remainder by a count of zero would throw, so the
        // empty list must lead to null instead.
        Manager(Setup("T", 3), Setup("T", 3));
        Assert.NotNull(LevelThemeManager.CurrentTheme);
        Assert.Null(LevelThemeManager.CurrentColorTheme);
    }
}
