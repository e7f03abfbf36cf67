/*
 * Drives the rating prompt through the review manager on a booted game. Tests either feed it level
 * results one by one, which count towards a threshold, or show the prompt directly and then tap
 * stars and confirm. The URL opener is replaced, so the store page ends up in a list instead of a
 * browser.
 */
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;
using Xunit;
using ZelkGames.Framework;
using ZelkGames.Framework.Rating;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.Framework;

/// <summary>The rating prompt: when the counted level results bring it up, and what each answer does.</summary>
public sealed class RatingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with a fresh game. Field
    /// initialisers run before the constructor body, so the opener below is replaced after the
    /// boot.
    /// </summary>
    private readonly GameHarness harness = new GameHarness().Boot();
    private readonly List<string> opened = new();

    public RatingTests() => FrameworkPlatform.UrlOpener = new UrlOpener(info =>
    {
        // The address is taken from the last argument of the command; returning true reports the
        // page as opened.
        opened.Add(info.ArgumentList[^1]);
        return true;
    });

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Closed prompts are filtered out as they may still be listed. Two open ones at once would
    /// make SingleOrDefault throw.
    /// </summary>
    private static PopupRating? OpenPrompt() =>
        PopupManager.Instance!.activePopups.OfType<PopupRating>().SingleOrDefault(p => !p.IsClosed);

    /// <summary>Counts one level result: C a completion (which may show the prompt), G a game over; "+" where the prompt opened.</summary>
    private string Results(string results)
    {
        var shown = new System.Text.StringBuilder();
        foreach (var result in results)
        {
            ReviewManager.CheckAndShowReviewNag("unused", result == 'C');
            shown.Append(result);
            if (OpenPrompt() is { } prompt)
            {
                shown.Append('+');
                // Declining closes the prompt, so the next result is counted with none open and a
                // "+" always stands for a new one.
                prompt.OnNoThanksPressed();
            }
        }
        return shown.ToString();
    }

    /// <summary>
    /// Game overs count but do not show the prompt: in "GGGGGC" the fifth result reaches the
    /// threshold and the completion after it opens the prompt. After a prompt the count starts
    /// again, so sixteen completions open it at the 5th and the 15th.
    /// </summary>
    [Theory]
    [InlineData("CCCCCC", "CCCCC+C")]
    [InlineData("GGGGGC", "GGGGGC+")]
    [InlineData("CCCCGGC", "CCCCGGC+")]
    [InlineData("CCCCCCCCCCCCCCCC", "CCCCC+CCCCCCCCCC+C")]
    [InlineData("CCCCCGGGGGGGGGGC", "CCCCC+GGGGGGGGGGC+")]
    public void The_first_prompt_needs_five_results_and_each_later_one_ten_more_and_only_a_completion_shows_it(string results, string expected)
    {
        Assert.Equal(expected, Results(results));
    }

    [Fact]
    public void The_game_scene_sets_the_counts_from_the_game_settings_and_a_wait_time_holds_the_prompt_back()
    {
        Assert.Equal((10, 5), (ReviewManager.ReviewPopupWaitCount, ReviewManager.ReviewPopupFirstAppearanceWaitCount));
        ReviewManager.ReviewPopupFirstAppearanceWaitCount = 2;
        // Four results pass the threshold of 2, but the long wait time blocks the prompt. The
        // count is kept, so one more completion is enough once the time is zero.
        ReviewManager.ReviewPopupWaitTime = 1e6f;
        Assert.Equal("GCCC", Results("GCCC"));
        ReviewManager.ReviewPopupWaitTime = 0f;
        Assert.Equal("C+", Results("C"));
    }

    /// <summary>
    /// The last tap decides: 5 then 2 counts as two stars and does not open the store.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 4 }, true)]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 5, 2 }, false)]
    [InlineData(new[] { 1, 4 }, true)]
    public void Four_or_five_stars_open_the_store_page_and_end_the_prompt_for_good_and_fewer_bring_it_back_later(int[] taps, bool toStore)
    {
        ReviewManager.ShowReviewNag("unused");
        var prompt = OpenPrompt()!;
        harness.Frames(20);
        var stars = prompt.starsHandler!;
        foreach (var star in taps)
            stars.OnStarClicked(star);
        harness.Seconds(1.2);
        Assert.Equal(Vector3.One, prompt.rateButton!.LocalScale);
        Assert.Equal(taps[^1], stars.Rating);
        Assert.Equal(taps[^1], stars.starImages.Count(s => s.Color == stars.filledStar));
        Assert.Equal(Vector3.One, stars.starImages[0].Transform.LocalScale);
        prompt.OnOkPressed();

        Assert.True(prompt.IsClosed);
        Assert.Equal(toStore ? ["https://example.com/aerialist"] : [], opened);
        Assert.Equal(toStore, ReviewManager.Rated);
        // Without a rating the prompt returns after ten results, not five, so a prompt shown
        // directly also counts as the first appearance.
        Assert.Equal(toStore ? "CCCCCCCCCC" : "CCCCCCCCCC+", Results("CCCCCCCCCC"));
        ReviewManager.ShowReviewNag("unused");
        Assert.Equal(!toStore, OpenPrompt() is not null);
    }

    [Fact]
    public void The_rate_button_stays_hidden_until_a_star_is_tapped()
    {
        ReviewManager.ShowReviewNag("unused");
        var prompt = OpenPrompt()!;
        // Longer than the 1.2 seconds in which the button reaches full size after a tap.
        harness.Seconds(2);
        Assert.Equal(Vector3.Zero, prompt.rateButton!.LocalScale);
        Assert.Equal(0, prompt.starsHandler!.Rating);
    }

    [Fact]
    public void Without_a_prompt_template_the_prompt_is_skipped_with_a_log_line_and_the_counts_stay()
    {
        PopupManager.Instance!.popupTemplates.RemoveAll(t => t.PopupType == typeof(PopupRating));
        using var capture = new LogCapture();
        Assert.Equal("CCCCCC", Results("CCCCCC"));

        Assert.Contains(capture.Lines(LogLevel.Error), l => l.Contains("Manual rating popup template does not exist in popup manager."));
        // A prompt that could not open must not use up the count: all six results stay, in memory
        // and in the preferences.
        Assert.Equal(6, ReviewManager.WaitCount);
        Assert.False(ReviewManager.InitialPopupShown);
        Assert.Equal(6, Preferences.GetInt(ReviewManager.WaitCountKey));
    }
}
