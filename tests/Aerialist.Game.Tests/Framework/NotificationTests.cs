/*
 * Covers the reminder texts from their JSON file to the schedule saved in the profile. The first
 * tests build or parse the texts directly; Init draws one of them at random and the getters then
 * return that one. The last test boots the game, fixes its clock, and pauses and resumes the
 * application to follow the reminders through the table in the preferences store.
 */
using Aerialist.Game.Core;
using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Framework.Notifications;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The notification texts, their file, and the reminders a pause schedules into the profile and a resume clears.</summary>
public sealed class NotificationTests
{
    [Theory]
    [InlineData(Emojis.flyingMoneyEmoji, "\U0001F4B8 T \U0001F4B8")]
    [InlineData(Emojis.thinkingFaceEmoji, "\U0001F914 T \U0001F914")]
    [InlineData(Emojis.coolGuyEmoji, "\U0001F60E T \U0001F60E")]
    [InlineData(Emojis.confettiEmoji, "\U0001F389 T \U0001F389")]
    [InlineData(Emojis.timeEmoji, "\U0001F552 T \U0001F552")]
    public void A_title_is_framed_by_its_emoji_on_both_sides_and_the_daily_reminder_has_none(Emojis emoji, string title)
    {
        // With a single reminder text Init can only draw that one, so the result is fixed. The
        // daily text carries an emoji too, which must not show in its title.
        var texts = new NotificationSettings([new NotificationText("T", "D", emoji)], new NotificationText("Daily", "Claim it", Emojis.confettiEmoji));
        texts.Init();
        Assert.Equal((title, "D"), (texts.GetTitle(), texts.GetDescription()));
        Assert.Equal(("Daily", "Claim it"), (texts.GetDailyRewardTitle(), texts.GetDailyRewardDescription()));
    }

    [Fact]
    public void The_shipped_texts_read_without_an_error_and_every_reminder_is_drawn_in_turn()
    {
        var path = ContentPaths.Settings(NotificationSettingsLoader.FileName);
        var texts = NotificationSettingsLoader.Parse(File.ReadAllText(path), path, out var errors);
        Assert.Empty(errors);
        Assert.True(texts.notificationTexts.Count >= 3);
        var drawn = new HashSet<int>();
        // If the draws are even, 200 of them make a missed text practically impossible: with three
        // texts the chance is far below one in a billion.
        for (var i = 0; i < 200; i++)
        {
            texts.Init();
            drawn.Add(texts.randomIndex);
        }
        // Comparing the sorted set with 0 to Count - 1 proves both that each text was reached and
        // that no index fell outside the list.
        Assert.Equal(Enumerable.Range(0, texts.notificationTexts.Count), drawn.Order());
    }

    /// <summary>
    /// The last value is the number of texts left. In the "party" row one of two survives, giving
    /// 1; in the others none does, and the two built-in texts step in. An emoji given as the number
    /// "3" and an unknown field such as "Sound" also cost a text its place.
    /// </summary>
    [Theory]
    [InlineData("""{ "notificationTexts": [], "dailyRewardNotificationText": { "Title": "a", "Description": "b", "Emoji": "timeEmoji" } }""",
        "notificationTexts' must hold at least one good text", 2)]
    [InlineData("""{ "notificationTexts": [ { "Title": "a", "Description": "b", "Emoji": "party" }, { "Title": "c", "Description": "d", "Emoji": "coolGuyEmoji" } ] }""",
        "Emoji' must be one of flyingMoneyEmoji", 1)]
    [InlineData("""{ "notificationTexts": [ { "Description": "b", "Emoji": "timeEmoji" }, { "Title": "c", "Description": "d", "Emoji": "3" } ] }""",
        "Title' is missing", 2)]
    [InlineData("""{ "notificationTexts": [ { "Title": " ", "Description": "b", "Emoji": "timeEmoji" }, { "Title": "c", "Description": "d", "Emoji": "timeEmoji", "Sound": 1 } ] }""",
        "must not be empty", 2)]
    [InlineData("""{ "texts": [] }""", "notificationTexts' is missing", 2)]
    [InlineData("not json", "not valid JSON", 2)]
    public void A_bad_text_is_left_out_with_an_error_and_with_no_good_reminder_the_built_in_ones_serve(string json, string error, int count)
    {
        var texts = NotificationSettingsLoader.Parse(json, "notes.json", out var errors);
        // Further errors are allowed, since some rows also lack the daily text or hold a second
        // bad entry.
        Assert.Contains(errors, e => e.StartsWith("notes.json: ", StringComparison.Ordinal) && e.Contains(error));
        Assert.Equal(count, texts.notificationTexts.Count);
        Assert.All(texts.notificationTexts, t => Assert.False(string.IsNullOrWhiteSpace(t.Title)));
    }

    [Fact]
    public void A_pause_schedules_three_reminders_and_the_daily_one_into_the_profile_and_the_resume_clears_them()
    {
        var store = new MemoryPreferencesStore();
        using var harness = new GameHarness(store).Boot();
        var clock = harness.Host.WallClock!;
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // A fixed clock makes the fire dates exact to compare.
        clock.SetUtcNow(new DateTimeOffset(now));
        var nextDaily = DailyRewardsManager.Instance!.NextDailyRewardDate;
        // The table may already hold rows after the boot, so later counts are taken relative to
        // this one.
        var rowsAtStart = store.ReadRows(NotificationManager.Table).Count;

        Application.SetPaused(true);
        var pending = NotificationManager.Pending();
        Assert.Equal([now.AddDays(1), now.AddDays(3), now.AddDays(5), nextDaily], pending.Select(n => n.FireDateUtc));
        // Which texts were drawn is random, so each of the first three only has to match some
        // configured text in its framed form.
        Assert.All(pending.Take(3), n => Assert.Contains(SettingsManager.NotificationSettings.notificationTexts,
            t => n.Title == $"{NotificationSettings.Character(t.Emoji)} {t.Title} {NotificationSettings.Character(t.Emoji)}" && n.Description == t.Description));
        Assert.Equal((SettingsManager.NotificationSettings.GetDailyRewardTitle(), SettingsManager.NotificationSettings.GetDailyRewardDescription()),
            (pending[3].Title, pending[3].Description));

        Application.SetPaused(false);
        Assert.Empty(NotificationManager.Pending());
        var rows = store.ReadRows(NotificationManager.Table).Count;
        // Nothing is pending, yet the table has grown by five rows, four of them for the
        // reminders. Clearing therefore adds to the table instead of removing rows, and a row
        // count says nothing about what is pending.
        Assert.Equal(rowsAtStart + 5, rows);
        // Loading the level again must neither schedule nor clear; the three seconds give the
        // reload time to finish.
        GameManager.Instance!.ReloadLevel();
        harness.Seconds(3);
        Assert.Equal(rows, store.ReadRows(NotificationManager.Table).Count);
    }
}
