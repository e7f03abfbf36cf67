/*
 * Checks how long screen fades take and what state they leave behind. Each test puts screens on
 * the shared canvas, starts a fade through a fader, a pop list or the registry, then steps the
 * harness and compares alpha, scale, active state and recorded moments with the real-time clock.
 * The totals returned by the calls are checked as well as the observed times. The time scale is
 * static state shared with other tests, so it is restored on disposal.
 */
using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;

namespace Aerialist.Game.Tests.UI;

public sealed class FadeTests : IDisposable
{
    /// <summary>
    /// Unit of tolerance for the timings: a change is only noticed after a frame has run, so the
    /// windows allow for a frame or two.
    /// </summary>
    private const double Frame = 1d / 60d;

    /// <summary>
    /// Field initialisers run before the constructor body, so the harness exists by the time the
    /// canvas is built.
    /// </summary>
    private readonly GameHarness harness = new();
    private readonly RectTransform canvas;
    private readonly UIHandler registry;

    public FadeTests()
    {
        (canvas, registry) = UiTestKit.Canvas();
        harness.Frames(1);
    }

    public void Dispose()
    {
        // One test stops game time; without this reset the static value would carry over to the
        // tests that follow.
        Time.TimeScale = 1f;
        harness.Dispose();
    }

    /// <summary>
    /// The real-time clock keeps running when the time scale is zero, so it can measure fades in
    /// either mode.
    /// </summary>
    private static double Now => Time.RealtimeSinceStartupAsDouble;

    [Fact]
    public void A_transition_fades_the_old_screen_out_and_the_new_one_in_after_the_fade_and_the_delay()
    {
        var (_, hud, hudGroup) = UiTestKit.Screen(canvas, registry, UIHandlerType.InGame);
        var (overFader, over, overGroup) = UiTestKit.Screen(canvas, registry, UIHandlerType.GameOver);
        harness.Frames(1);
        // The incoming screen has to start hidden, otherwise its activation by the transition
        // would prove nothing.
        overFader.Disappear(true);
        harness.Frames(2);
        Assert.False(overFader.GameObject.ActiveSelf);

        var start = Now;
        var returned = registry.Transition(UIHandlerType.InGame, UIHandlerType.GameOver, 0.5f);

        // 0.6 is the old screen's 0.1 s fade plus the 0.5 s delay passed in.
        Assert.Equal(0.6f, returned, 5);
        Assert.True(overFader.GameObject.ActiveSelf, "the new screen is active at once");
        Assert.True(hudGroup.GameObject.ActiveSelf, "the old screen stays active while it fades");
        harness.Host.RunUntilReal(() => !hudGroup.GameObject.ActiveSelf, 1);
        Assert.InRange(hud.At("disappear completed") - start, 0.1 - Frame, 0.1 + 2 * Frame);
        Assert.Equal(0f, hudGroup.Alpha);

        // The new screen turns visible only after those 0.6 s, although its "appear started"
        // moment is recorded during the call itself. Its own 0.1 s fade then puts completion at
        // 0.7 s.
        harness.Host.RunUntilReal(() => overGroup.Alpha > 0f, 2);
        Assert.InRange(Now - start, 0.6 - Frame, 0.6 + 2 * Frame);
        Assert.InRange(over.At("appear started") - start, 0, Frame / 2);
        harness.Host.RunUntilReal(() => over.Moments.Any(m => m.Moment == "appear completed"), 2);
        Assert.InRange(over.At("appear completed") - start, 0.7 - Frame, 0.7 + 2 * Frame);
        Assert.Equal(1f, overGroup.Alpha);
    }

    /// <summary>
    /// Active elements start 0.05 s apart and the total adds 0.15 s to the last start: 0.6 + 2 *
    /// 0.05 + 0.15 = 0.85. With the middle element inactive only one step remains, 0.05 + 0.15 =
    /// 0.2, so a skipped element uses up no slot. A start of -1 marks an element that must be
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(0.6f, new[] { true, true, true }, new[] { 0.6, 0.65, 0.7 }, 0.85f)]
    [InlineData(0f, new[] { true, false, true }, new[] { 0, -1, 0.05 }, 0.2f)]
    public void A_pop_list_staggers_its_active_elements_and_skips_inactive_ones(float initialDelay, bool[] active, double[] starts, float expected)
    {
        var (fader, _, _) = UiTestKit.Screen(canvas, registry, UIHandlerType.Main);
        var pop = fader.GameObject.AddComponent<UIFadeElementPop>();
        var elements = active.Select((on, i) =>
        {
            var element = UiKit.Rect($"Element {i}", fader.Transform, Vector2.Zero, new Vector2(50f));
            element.GameObject.SetActive(on);
            pop.uiElements.Add(element);
            return element;
        }).ToArray();

        var start = Now;
        var total = pop.Appear(initialDelay, false);

        Assert.Equal(expected, total, 5);
        // -1 means not started yet, so only the first frame on which an element shows as scaled up
        // is recorded.
        var began = new double[elements.Length];
        Array.Fill(began, -1);
        // Runs 0.2 s past the reported total so that the last pop has come to rest before the
        // final scales are read.
        while (Now - start < total + 0.2)
        {
            harness.Frames(1);
            for (var i = 0; i < elements.Length; i++)
            {
                if (began[i] < 0 && elements[i].GameObject.ActiveSelf && UiTestKit.IsScaledUp(elements[i]))
                    began[i] = Now - start;
            }
        }
        for (var i = 0; i < elements.Length; i++)
        {
            // A skipped element is never animated and keeps the full scale it was created with.
            if (starts[i] < 0)
            {
                Assert.Equal(Vector3.One, elements[i].LocalScale);
                continue;
            }
            Assert.InRange(began[i], starts[i], starts[i] + 2 * Frame);
            Assert.Equal(Vector3.One, elements[i].LocalScale);
        }
    }

    [Fact]
    public void A_pop_out_shrinks_every_element_inactive_ones_included_a_step_apart()
    {
        var (fader, _, _) = UiTestKit.Screen(canvas, registry, UIHandlerType.Main);
        var pop = fader.GameObject.AddComponent<UIFadeElementPop>();
        var elements = Enumerable.Range(0, 3).Select(i =>
        {
            var element = UiKit.Rect($"Element {i}", fader.Transform, Vector2.Zero, new Vector2(50f));
            pop.uiElements.Add(element);
            return element;
        }).ToArray();
        // Unlike popping in, popping out gives an inactive element its own step, so this one is
        // still expected to start at 0.05 s.
        elements[1].GameObject.SetActive(false);

        var start = Now;
        // Two steps of 0.05 s plus 0.15 s for the last element make 0.25.
        Assert.Equal(0.25f, pop.Disappear(false), 5);
        var shrinking = new double[3];
        Array.Fill(shrinking, -1);
        while (Now - start < 0.4)
        {
            harness.Frames(1);
            for (var i = 0; i < 3; i++)
            {
                // Elements rest at exactly 1, so the first frame with any other X scale marks the
                // start of the shrink.
                if (shrinking[i] < 0 && elements[i].LocalScale.X != 1f)
                    shrinking[i] = Now - start;
            }
        }
        double[] expected = [0, 0.05, 0.1];
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(shrinking[i], expected[i], expected[i] + 2 * Frame);
            Assert.Equal(Vector3.Zero, elements[i].LocalScale);
        }
    }

    [Fact]
    public void A_delay_element_sets_the_total_on_its_own_and_instant_calls_take_no_time()
    {
        var root = UiKit.Stretch("Delayed", canvas);
        var fader = root.GameObject.AddComponent<MenuFadeHandler>();
        var delay = root.GameObject.AddComponent<UIFadeDelay>();
        delay.appearDelay = 2f;
        delay.disappearDelay = 0.3f;

        // The delay element's 2 s is the whole result; the initial delay of 1 s is not added to
        // it.
        Assert.Equal(2f, fader.Appear(1f, false));
        Assert.Equal(0.3f, fader.Disappear(false));
        Assert.Equal(0f, fader.Appear(1f, true));
        Assert.Equal(0f, fader.Disappear(true));
    }

    /// <summary>
    /// A 0.3 s fade is given a full second while game time stands still. A screen on scaled time
    /// stays at alpha 0, while one on real time reaches 1 and reports completion.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void At_time_scale_zero_only_a_real_time_screen_finishes_its_fade(bool scaledTime, bool completes)
    {
        var (fader, screen, group) = UiTestKit.Screen(canvas, registry, UIHandlerType.SecondChance, fadeTime: 0.3f);
        fader.WillFadeScaledTime = scaledTime;
        harness.Frames(1);
        fader.Disappear(true);
        harness.Frames(2);
        // Time stops only after the screen has been hidden, so alpha 0 is a settled starting point
        // for both cases.
        Time.TimeScale = 0f;

        fader.Appear(0f, false);
        harness.Seconds(1);

        Assert.Equal(completes, screen.Moments.Any(m => m.Moment == "appear completed"));
        Assert.Equal(completes ? 1f : 0f, group.Alpha);
    }

    [Fact]
    public void A_screen_without_fade_elements_completes_on_the_next_frame()
    {
        var root = UiKit.Stretch("Bare", canvas);
        var fader = root.GameObject.AddComponent<MenuFadeHandler>();
        var screen = root.GameObject.AddComponent<RecordingScreen>();

        // A total of zero does not mean completion inside the call: the screen stays active and
        // reports nothing until the next frame has run.
        Assert.Equal(0f, fader.Disappear(false));
        Assert.True(root.GameObject.ActiveSelf);
        Assert.DoesNotContain(screen.Moments, m => m.Moment == "disappear completed");
        harness.Frames(1);
        Assert.Contains(screen.Moments, m => m.Moment == "disappear completed");
        Assert.False(root.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fading_in_a_screen_that_is_not_registered_logs_its_name_and_returns_the_delay()
    {
        using var log = new LogCapture();
        // No Loading screen was put in this registry, so there is no fade time to add and the
        // delay comes back unchanged.
        var returned = registry.TransitionTo(UIHandlerType.Loading, 0.4f);

        Assert.Equal(0.4f, returned);
        Assert.Contains("Null To Type: Loading", log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_disappear_of_a_screen_already_hidden_still_reports_its_completion()
    {
        var (fader, screen, _) = UiTestKit.Screen(canvas, registry, UIHandlerType.Main);
        fader.Disappear(true);
        harness.Frames(2);
        Assert.False(fader.GameObject.ActiveSelf);

        using var log = new LogCapture();
        fader.Disappear(false);
        harness.Seconds(0.3);

        // One completion comes from the instant hide and one from the second call on the inactive
        // object. Callers waiting for the event therefore do not hang, and the fade must not log
        // an error for running on an inactive screen.
        Assert.Equal(2, screen.Moments.Count(m => m.Moment == "disappear completed"));
        Assert.Empty(log.Lines(LogLevel.Error));
    }
}
