/*
 * Tests the popup manager of a booted game: stacking, delayed and instant shows, closing, the back
 * button, time-outs, missing templates and pooled content. The constructor adds a DialogPopup
 * template to the live manager, and tests that need another variant clear the template list before
 * adding theirs. A typical test shows a popup, steps the harness and checks both the popup's own
 * state and the manager's list of active ones. UnlistedPopup and PooledMarker exist for the
 * missing template and pooling cases.
 */
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;
using ZelkGames;
using ZelkGames.Popup;

namespace Aerialist.Game.Tests.UI;

/// <summary>A popup with a dimming background and a background button.</summary>
internal sealed class DialogPopup : PopupBase
{
    /// <summary>
    /// Builds the dialog in code and wires its fields by hand. The fullScreen flag decides whether
    /// a tap on the background may close the popup.
    /// </summary>
    public static PopupTemplate Template(bool fullScreen = false) => PopupTemplate.Create<DialogPopup>("Dialog", () =>
    {
        var root = (RectTransform)GameObject.Create<RectTransform>("Dialog").Transform;
        root.Stretch();
        // Created before the content so that it lies behind it, as later siblings are drawn above
        // earlier ones. The alpha of 0.6 is the level the animated show ends on.
        var background = UiKit.Panel(UiKit.Stretch("Background", root), new Color(0f, 0f, 0f, 0.6f));
        background.RaycastTarget = true;
        var button = background.GameObject.AddComponent<Button>();
        var content = UiKit.Rect("Content", root, Vector2.Zero, new Vector2(600f, 400f));
        var popup = root.GameObject.AddComponent<DialogPopup>();
        popup.background = background;
        popup.backgroundButton = button;
        popup.popupContent = content;
        popup.isFullScreen = fullScreen;
        return root.GameObject;
    });
}

/// <summary>A popup no manager has a template of.</summary>
internal sealed class UnlistedPopup : PopupBase
{
}

/// <summary>A pooled marker object handed to a popup.</summary>
internal sealed class PooledMarker : PoolableObject
{
}

public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// Booted in the initialiser because the constructor body already needs the manager's instance.
    /// </summary>
    private readonly GameHarness harness = new GameHarness().Boot();
    private readonly PopupManager popups;

    public PopupTests()
    {
        popups = PopupManager.Instance!;
        popups.popupTemplates.Add(DialogPopup.Template());
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Popups_stack_in_creation_order_and_closing_the_upper_one_leaves_the_lower_one_open()
    {
        // Showing the same type twice gives two separate popups; an open one is not reused.
        var lower = popups.Show<DialogPopup>()!;
        var upper = popups.Show<DialogPopup>()!;
        harness.Frames(2);

        Assert.NotSame(lower, upper);
        Assert.Equal(2, popups.ActivePopupCount);
        Assert.True(upper.Transform.GetSiblingIndex() > lower.Transform.GetSiblingIndex(), "the newer popup is drawn above");
        var closes = 0;
        upper.OnClose.Subscribe(_ => closes++);
        // The second call must do nothing, so the close event is still counted once.
        upper.Close();
        upper.Close();

        Assert.Equal(1, closes);
        Assert.True(upper.IsDestroyed);
        Assert.Equal(1, popups.ActivePopupCount);
        Assert.Same(lower, popups.activePopups[0]);
        Assert.True(popups.HasActivePopup());
    }

    [Fact]
    public void A_delayed_popup_is_returned_at_once_and_shows_after_its_delay()
    {
        var popup = popups.Show<DialogPopup>(0.5f)!;

        Assert.NotNull(popup);
        Assert.False(popup.GameObject.ActiveSelf);
        // 0.45 s and 0.55 s enclose the 0.5 s delay; until it ends the popup exists but stays
        // inactive.
        harness.Seconds(0.45);
        Assert.False(popup.GameObject.ActiveSelf);
        harness.Seconds(0.1);
        Assert.True(popup.GameObject.ActiveSelf);
        var content = popup.popupContent!;
        // Caught while scaling in: the range runs from just above zero to 1.2, which leaves room
        // for an overshoot past full size.
        Assert.InRange(content.LocalScale.X, 0.0009f, 1.2f);
        harness.Seconds(0.4);
        Assert.Equal(Vector3.One, content.LocalScale);
        Assert.Equal(0.6f, popup.background!.Alpha, 3);
    }

    [Fact]
    public void An_instant_popup_is_complete_before_the_call_returns()
    {
        var completed = new List<PopupBase>();
        popups.popupTemplates.Clear();
        // The subscription has to happen inside the template's factory. An instant popup reports
        // completion before Show returns, so subscribing to the returned popup would miss the
        // event.
        popups.popupTemplates.Add(PopupTemplate.Create<DialogPopup>("Dialog", () =>
        {
            var root = DialogPopup.Template().Prefab.Instantiate();
            root.GetComponent<DialogPopup>()!.OnShowComplete.Subscribe(completed.Add);
            return root;
        }));

        var popup = popups.Show<DialogPopup>(0f, withoutAnimation: true)!;

        Assert.Equal([popup], completed);
        // The instant show leaves the background at alpha 1, whereas the animated one ends on the
        // template's 0.6.
        Assert.Equal(1f, popup.background!.Alpha);
        Assert.Equal(Vector3.One, popup.popupContent!.LocalScale);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_background_tap_closes_a_regular_popup_but_not_a_full_screen_one(bool fullScreen, bool closes)
    {
        // Both variants share the type DialogPopup, so the constructor's template must go before
        // this one is added, or a lookup by type could find the wrong one.
        popups.popupTemplates.Clear();
        popups.popupTemplates.Add(DialogPopup.Template(fullScreen));
        var popup = popups.Show<DialogPopup>()!;
        harness.Frames(2);

        popup.backgroundButton!.Click();

        Assert.Equal(closes, popup.IsDestroyed);
        Assert.Equal(closes ? 0 : 1, popups.ActivePopupCount);
    }

    /// <summary>A back button pressed for the frames the test asks for.</summary>
    private sealed class ScriptedBackButton : IBackButtonSource
    {
        public bool Pressed;

        /// <summary>
        /// Reading uses up the press, so one press counts for a single frame even though the test
        /// runs two.
        /// </summary>
        public bool WasPressed()
        {
            var pressed = Pressed;
            Pressed = false;
            return pressed;
        }
    }

    /// <summary>
    /// Only the top popup is considered. In the second case it is full screen, so nothing closes,
    /// and the regular popup beneath it stays open too. In the third case the regular one on top
    /// closes and the full screen one remains. With no popup open the press has no effect.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false }, new[] { true, false })]
    [InlineData(new[] { false, true }, new[] { true, true })]
    [InlineData(new[] { true, false }, new[] { true, false })]
    [InlineData(new bool[0], new bool[0])]
    public void The_back_command_acts_as_a_tap_outside_the_top_popup_and_nothing_more(bool[] fullScreen, bool[] openAfter)
    {
        popups.popupTemplates.Clear();
        var opened = new List<DialogPopup>();
        foreach (var full in fullScreen)
        {
            // The template is replaced on each pass so that each popup gets its own full screen
            // flag.
            popups.popupTemplates.Clear();
            popups.popupTemplates.Add(DialogPopup.Template(full));
            opened.Add(popups.Show<DialogPopup>()!);
        }
        var back = new ScriptedBackButton();
        TouchInput.BackButton = back;
        harness.Frames(2);
        // Recorded before the press to show that going back neither changes the game state nor
        // leaves the current screen, even when no popup is there to take it.
        var state = harness.Game.CurrentState;
        var screens = ScreenHistory.Shown.Count;

        back.Pressed = true;
        harness.Frames(2);

        Assert.Equal(openAfter, opened.Select(p => !p.IsDestroyed));
        Assert.Equal(state, harness.Game.CurrentState);
        Assert.Equal(screens, ScreenHistory.Shown.Count);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Closing_all_popups_closes_the_newest_first()
    {
        var order = new List<int>();
        for (var i = 1; i <= 3; i++)
        {
            // A copy for each pass: the handlers would otherwise share the loop variable, which is
            // 4 once the loop has ended.
            var number = i;
            popups.Show<DialogPopup>()!.OnClose.Subscribe(_ => order.Add(number));
        }
        harness.Frames(1);

        popups.CloseAllPopups();

        Assert.Equal([3, 2, 1], order);
        Assert.False(popups.HasActivePopup());
    }

    [Fact]
    public void A_popup_closed_while_it_scales_in_is_gone_at_once_and_never_completes_its_show()
    {
        var popup = popups.Show<DialogPopup>()!;
        var completed = 0;
        popup.OnShowComplete.Subscribe(_ => completed++);
        // Three frames leave the popup in the middle of its scale-in. The half second after
        // closing would be long enough for that animation to finish, so a count of zero shows that
        // it was stopped.
        harness.Frames(3);

        popup.Close();
        harness.Seconds(0.5);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void The_input_blocker_closes_once_whether_its_owner_or_its_time_out_comes_first()
    {
        // With no blocker open there is nothing to hide, and the call answers false.
        Assert.False(popups.Hide<PopupInputDisable>());
        var blocker = popups.Show<PopupInputDisable>()!;
        var closes = 0;
        blocker.OnClose.Subscribe(_ => closes++);
        blocker.Timeout(1.5f);

        // The owner hides the blocker at 1 s, before its 1.5 s run out. The following second
        // passes that limit, so a time-out still pending would show up as a second close.
        harness.Seconds(1);
        Assert.True(popups.Hide<PopupInputDisable>());
        harness.Seconds(1);

        Assert.Equal(1, closes);
        var timed = popups.Show<PopupInputDisable>()!;
        timed.Timeout(1.5f);
        // Now nobody hides it: still open at 1.4 s and closed by the time-out at 1.6 s.
        harness.Seconds(1.4);
        Assert.False(timed.IsDestroyed);
        harness.Seconds(0.2);
        Assert.True(timed.IsDestroyed);
    }

    [Fact]
    public void Asking_for_a_popup_without_a_template_logs_and_returns_nothing()
    {
        using var log = new LogCapture();

        Assert.Null(popups.Show<UnlistedPopup>());
        Assert.False(popups.ContainsPopup<UnlistedPopup>());
        // ContainsPopup tells whether a template is known, not whether a popup is open: it is true
        // for DialogPopup although none is active.
        Assert.True(popups.ContainsPopup<DialogPopup>());
        Assert.Contains(log.Lines(LogLevel.Error), line => line.Contains(nameof(UnlistedPopup)));
        Assert.Equal(0, popups.ActivePopupCount);
    }

    [Fact]
    public void A_closing_popup_hands_pooled_objects_back_to_the_pool_instead_of_destroying_them()
    {
        var pooler = ObjectPooler.Instance!;
        var popup = popups.Show<DialogPopup>()!;
        harness.Frames(1);
        // Parented under the popup's content, the marker would be destroyed along with it unless
        // closing moves it out first.
        var marker = new GameObject("Marker", popup.popupContent).AddComponent<PooledMarker>();
        marker.Activate();

        popup.Close();

        // Back in the pool means alive, marked inactive, switched off and parented to the pooler,
        // ready to be handed out again.
        Assert.False(marker.IsDestroyed);
        Assert.False(marker.isActive);
        Assert.False(marker.GameObject.ActiveSelf);
        Assert.Same(pooler.Transform, marker.Transform.Parent);
    }
}
