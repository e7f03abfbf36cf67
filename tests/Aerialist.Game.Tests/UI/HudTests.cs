/*
 * Drives the in-level display of a booted game and checks its flip counter, score, gem balance and
 * two progress bars. A test first stores any values the boot has to pick up, then boots the
 * harness, raises character or hub events and steps time before reading the widgets. Values stored
 * after the boot would come too late, which is why BootAtLevel fixes that order. FillWidth and
 * EngineObjectFind supply the expected bar widths and the widgets that the game object does not
 * expose here.
 */
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.UI;

public sealed class HudTests : IDisposable
{
    private readonly GameHarness harness = new();

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Usable only after the harness has booted; it is looked up on each use and not cached at
    /// construction.
    /// </summary>
    private InGameUIHandler Hud => harness.Game.InGameUIHandler!;

    /// <summary>
    /// The stored level counts from zero, so 0 stands for level number 1.
    /// </summary>
    private void BootAtLevel(int currentLevel)
    {
        harness.Store.SetInt("CurrentLevel", currentLevel);
        harness.Boot();
    }

    /// <summary>
    /// Points are flips * 10 * level number, with the level number one above the stored value: 3 *
    /// 10 * (4 + 1) = 150.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(9, 300)]
    [InlineData(4, 150)]
    public void Flips_of_a_flight_become_ten_points_per_level_number_each_when_the_next_bar_is_caught(int currentLevel, int points)
    {
        BootAtLevel(currentLevel);
        harness.Game.LevelStarted();
        var character = harness.Game.Character!;
        var counter = Hud.flipText!.scoreTextMesh!;
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            character.OnFlip.Raise();
            seen.Add(counter.Content);
        }
        // The catch swaps the flip count for the points text during the event itself, as no frame
        // runs before the text is read.
        character.OnAttachToBar.Raise();
        seen.Add(counter.Content);
        harness.Frames(1);

        Assert.Equal(["x1 FLIP", "x2 FLIP", "x3 FLIP", $"+{points} POINTS"], seen);
        Assert.Equal(points, harness.Game.Score);
        Assert.Equal(points.ToString(), Hud.scoreText!.Content);
        Assert.Equal(0, Hud.flipText.currentFlipCount);

        // A second catch without a flip in between finds a count of zero: it must neither add to
        // the score nor overwrite the text still on show.
        character.OnAttachToBar.Raise();
        Assert.Equal(points, harness.Game.Score);
        Assert.Equal($"+{points} POINTS", counter.Content);
    }

    [Fact]
    public void The_points_fade_away_after_a_moment_and_the_next_flight_counts_from_one_in_the_flip_colour()
    {
        harness.Boot();
        var flips = Hud.flipText!;
        var text = flips.scoreTextMesh!;
        flips.PlayerFlipped();
        flips.PlayerAttached();
        // Alpha is forced to 1 in the expected colour because the text must be opaque whatever
        // alpha the configured colour has.
        Assert.Equal(flips.scoreColor with { A = 1f }, text.Color);

        // The two waits enclose the fade: the text is still fully opaque after 0.55 s and gone
        // after 1 s.
        harness.Seconds(0.55);
        Assert.Equal(1f, text.Alpha);
        harness.Seconds(0.45);
        Assert.Equal(0f, text.Alpha);

        // The fade left the text at alpha 0, so a new flip has to restore the opacity as well as
        // the colour and the count.
        flips.PlayerFlipped();
        Assert.Equal("x1 FLIP", text.Content);
        Assert.Equal(flips.flipColor with { A = 1f }, text.Color);
    }

    /// <summary>
    /// 12.5 and 13.5 are both ties and go to the even neighbours 12 and 14; rounding halves up
    /// would show 13 for the first. 12.6 is no tie and goes to the nearest number.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12 <sprite=0>")]
    [InlineData(13.5, "14 <sprite=0>")]
    [InlineData(12.6, "13 <sprite=0>")]
    [InlineData(0.0, "0 <sprite=0>")]
    public void The_gem_balance_shows_rounded_half_to_even_with_the_gem_icon(double balance, string shown)
    {
        harness.Boot();
        harness.Profile.SetCurrency(balance, CurrencySetType.Instant, CurrencyReason.Debug);

        Assert.Equal(shown, Hud.zelkText!.Content);
    }

    [Fact]
    public void The_score_display_follows_the_run_total_carried_from_earlier_levels()
    {
        // The display adds the stored 120 to the current level's 30, while the game's own score
        // holds just the 30.
        harness.Store.SetFloat("LastScore", 120f);
        harness.Boot();
        harness.Game.LevelStarted();
        harness.Game.Score = 30;

        Assert.Equal("150", Hud.scoreText!.Content);
    }

    [Fact]
    public void The_course_progress_bar_fills_and_moves_its_indicator_with_the_progress()
    {
        harness.Boot();
        var bar = EngineObjectFind<LevelProgressBarHandler>();

        harness.Hub.OnProgressChange.Raise(0.25f);

        Assert.Equal(0.25f, bar.barFill!.FillAmount);
        Assert.Equal(Vector2.Lerp(bar.minPos, bar.maxPos, 0.25f), bar.indicator!.AnchoredPosition);
    }

    [Fact]
    public void The_segment_bar_has_a_point_per_level_of_the_segment_and_lights_those_reached()
    {
        // With five points to a segment, stored level 7 is 5 + 2: the second segment, third point.
        // Three points are therefore lit, and the fifth is the bonus point.
        BootAtLevel(7);
        var bar = EngineObjectFind<ProgressBarHandler>();
        var segment = LevelSegmentManager.Instance!;
        Assert.Equal(2, segment.SegmentIndex);

        Assert.Equal(5, bar.levelPoints.Count);
        Assert.IsType<ProgressBarBonusLevelPointHandler>(bar.levelPoints[4]);
        Assert.All(bar.levelPoints.Take(4), p => Assert.IsType<ProgressBarLevelPointHandler>(p));
        var lit = bar.levelPoints.Take(4).Cast<ProgressBarLevelPointHandler>()
            .Select(p => p.GetComponent<Image>()!.Color == p.activeColor).ToArray();
        Assert.Equal([true, true, true, false], lit);
        Assert.False(((ProgressBarBonusLevelPointHandler)bar.levelPoints[4]).isActive);
        Assert.Equal("2", bar.currentLevelText!.Content);
        Assert.Equal("3", bar.nextLevelText!.Content);
        // The fill reaches point n of five at n / 6 of the track, so the third point lies at 3 / 6
        // = 0.5.
        Assert.Equal(FillWidth(bar, 0.5f), bar.progressBarFill!.RectTransform.Width, 3);
    }

    [Fact]
    public void Completing_a_level_moves_the_fill_to_the_next_point_and_pops_that_point()
    {
        BootAtLevel(7);
        var bar = EngineObjectFind<ProgressBarHandler>();
        harness.Game.LevelStarted();
        harness.Frames(120);
        var next = (ProgressBarLevelPointHandler)bar.levelPoints[3];

        harness.Hub.OnLevelComplete.Raise(false);
        // The point keeps its old colour while the fill is on its way. Between 0.3 s and 0.4 s it
        // lights up at an enlarged scale, and it has shrunk back to normal by 1 s.
        harness.Seconds(0.3);
        Assert.NotEqual(next.activeColor, next.GetComponent<Image>()!.Color);
        harness.Seconds(0.1);
        Assert.Equal(next.activeColor, next.GetComponent<Image>()!.Color);
        Assert.True(next.Transform.LocalScale.X > 1.5f, "the point pops from a large size");
        harness.Seconds(0.6);

        Assert.Equal(Vector3.One, next.Transform.LocalScale);
        Assert.Equal(FillWidth(bar, 4f / 6f), bar.progressBarFill!.RectTransform.Width, 3);
    }

    [Fact]
    public void Completing_the_bonus_level_pops_no_point_and_a_hidden_bar_does_not_move()
    {
        // Stored level 4 is the fifth and last point of the first segment, so completing it has no
        // next point to pop and the fill runs to the end of the track.
        BootAtLevel(4);
        var bar = EngineObjectFind<ProgressBarHandler>();
        harness.Game.LevelStarted();
        harness.Frames(120);
        var scales = bar.levelPoints.Select(p => p.Transform.LocalScale).ToArray();

        harness.Hub.OnLevelComplete.Raise(false);
        harness.Seconds(0.7);
        Assert.Equal(scales, bar.levelPoints.Select(p => p.Transform.LocalScale).ToArray());
        Assert.Equal(FillWidth(bar, 6f / 6f), bar.progressBarFill!.RectTransform.Width, 3);

        var width = bar.progressBarFill.RectTransform.Width;
        // An inactive bar must ignore the event and keep its exact width, hence the comparison
        // without tolerance.
        bar.GameObject.SetActive(false);
        harness.Hub.OnLevelComplete.Raise(false);
        harness.Seconds(0.7);
        Assert.Equal(width, bar.progressBarFill.RectTransform.Width);
    }

    /// <summary>
    /// Expected fill width: the X position at the given share between the two end points, plus a
    /// fixed 10 units. With ends at 0 and 600, a share of 0.5 gives 310.
    /// </summary>
    private static float FillWidth(ProgressBarHandler bar, float percent) =>
        MathX.LerpUnclamped(bar.fillMinPoint!.AnchoredPosition.X, bar.fillMaxPoint!.AnchoredPosition.X, percent) + 10f;

    /// <summary>
    /// Inactive objects are searched too, since a widget may sit on a hidden screen. A missing one
    /// throws with its type name, which reads better than a null reference later in the test.
    /// </summary>
    private static T EngineObjectFind<T>() where T : class =>
        Aerialist.Platform.Runtime.EngineObject.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
}
