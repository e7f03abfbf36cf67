/*
 * Drives the tutorial overlay through ChangeState, or through a near-death event, and checks which
 * prompt, band and finger hint are showing after a wait. The harness is booted in the field
 * initialiser, so the overlay is there when a test begins. The first test stops the clock, and
 * Dispose starts it again because the time scale is static.
 */
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;

namespace Aerialist.Game.Tests.UI;

/// <summary>The tutorial overlay in the game scene: its prompts change on real time, with the finger hint for the prompts that wait for a touch.</summary>
public sealed class TutorialUITests : IDisposable
{
    private readonly GameHarness harness = new GameHarness().Boot();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        harness.Dispose();
    }

    private TutorialUI Overlay => harness.Game.Character!.tutorialUi!;

    /// <summary>
    /// An active prompt still growing or shrinking does not count; its scale must be within 0.001
    /// of one.
    /// </summary>
    private static bool Shown(Transform? prompt) => prompt!.GameObject.ActiveInHierarchy && Vector3.Distance(prompt.LocalScale, Vector3.One) < 1e-3f;

    [Fact]
    public void Prompts_shrink_away_and_pop_in_on_real_time_over_the_band_while_the_clock_is_stopped()
    {
        var overlay = Overlay;
        var band = overlay.backgroundImage!;
        var hint = overlay.dragPrompt!;
        Assert.False(band.GameObject.ActiveSelf);
        Time.TimeScale = 0f;

        overlay.ChangeState(TutorialUIState.TapAndHold);
        // Half the delay has passed: the band is already up while the prompt is still held back.
        harness.Seconds(TutorialUI.EnterDelay * 0.5);
        Assert.False(overlay.tapHold!.GameObject.ActiveSelf, "the prompt came before its delay");
        Assert.True(band.GameObject.ActiveSelf);
        harness.Seconds(0.6);
        Assert.True(Shown(overlay.tapHold));
        Assert.Equal(TutorialUI.BackgroundAlpha, band.Alpha, 3);
        Assert.True(hint.GameObject.ActiveSelf);
        Assert.Equal(1f, hint.GetComponent<CanvasGroup>()!.Alpha, 3);

        overlay.ChangeState(TutorialUIState.Release);
        harness.Seconds(0.6);
        Assert.False(overlay.tapHold.GameObject.ActiveSelf);
        Assert.True(Shown(overlay.release));
        Assert.False(hint.GameObject.ActiveSelf, "the finger hint stayed for a prompt that waits for no touch");
        Assert.Equal(TutorialUIState.Release, overlay.currentState);

        overlay.ChangeState(TutorialUIState.None);
        // Shorter than the earlier waits, since the old prompt only has to leave and no new one
        // enters.
        harness.Seconds(0.3);
        Assert.False(overlay.release!.GameObject.ActiveSelf);
        Assert.False(band.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_fall_clears_the_prompt()
    {
        Overlay.ChangeState(TutorialUIState.Release);
        harness.Seconds(0.5);

        // The event alone must bring the overlay back to None; the test does not call ChangeState
        // for it.
        harness.Hub.OnNearDeathTouched.Raise();
        harness.Seconds(0.3);

        Assert.Equal(TutorialUIState.None, Overlay.currentState);
        Assert.False(Overlay.release!.GameObject.ActiveSelf);
        Assert.False(Overlay.backgroundImage!.GameObject.ActiveSelf);
    }
}
