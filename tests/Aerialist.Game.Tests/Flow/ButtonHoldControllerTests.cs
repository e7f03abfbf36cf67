/*
 * Drives a button and its hold controller on one game object through the frame loop, and records
 * each reported tap with its frame and its flag. A helper presses, waits, releases and clicks,
 * then returns the unflagged repeats as frame offsets from the press, while the tests read the
 * flagged ones from the shared list.
 */
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.Flow;

public sealed class ButtonHoldControllerTests : IDisposable
{
    private readonly GameHarness harness = new();
    private readonly Button button;
    private readonly ButtonHoldController hold;
    private readonly List<(long Frame, bool Tap)> taps = new();

    public ButtonHoldControllerTests()
    {
        var go = GameObject.Create<RectTransform>("button");
        button = go.AddComponent<Button>();
        hold = go.AddComponent<ButtonHoldController>();
        hold.OnHoldTap.Subscribe(tap => taps.Add((Time.FrameCount, tap)));
        harness.Frames(1);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Clearing the list first keeps an earlier hold out of the result. The click comes after the
    /// release, so the list also shows whether the controller reports it as a tap.
    /// </summary>
    private List<long> RepeatFramesWhileHeld(int frames)
    {
        taps.Clear();
        var start = Time.FrameCount;
        hold.OnPointerDown();
        harness.Frames(frames);
        hold.OnPointerUp();
        button.Click();
        return taps.Where(t => !t.Tap).Select(t => t.Frame - start).ToList();
    }

    [Fact]
    public void Repeats_come_faster_while_held_and_the_first_hold_waits_less()
    {
        // The gaps are 20, 10, 2, 2, 2 here and 25, 15, 5, 2, 2 below, so both holds must use the
        // same controller in this order.
        Assert.Equal([20L, 30L, 32L, 34L, 36L], RepeatFramesWhileHeld(36));
        Assert.DoesNotContain(taps, t => t.Tap);
        Assert.Equal([25L, 40L, 45L, 47L, 49L], RepeatFramesWhileHeld(50));
    }

    [Fact]
    public void A_short_press_reports_the_tap_once()
    {
        var repeats = RepeatFramesWhileHeld(5);
        Assert.Empty(repeats);
        Assert.Single(taps, t => t.Tap);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_repeat()
    {
        button.Interactable = false;
        Assert.Empty(RepeatFramesWhileHeld(60));
    }
}
