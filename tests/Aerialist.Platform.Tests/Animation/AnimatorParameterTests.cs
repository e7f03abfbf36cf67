/*
 * Covers how an animator stores, reads and uses its parameters, with triggers in particular. Most
 * tests build a two-state graph whose only transitions, A to B and back, both wait for the trigger
 * Go, then set values and step the headless host to see what the state machine does with them. A
 * first frame enters the default state at time 0; later frames each add 0.0625 s. Setting a value
 * takes effect at once for the getters, while a state change needs a frame.
 */
using Aerialist.Platform.Animation;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class AnimatorParameterTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips");
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every test gets its
    /// own host, released in Dispose. The rigs are not passed to it, yet its frames drive them.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    private static Animator AnimatorWithParameters()
    {
        var builder = new AnimatorGraphBuilder(Layout)
            .AddFloat("Blend", 0.25f).AddInteger("Index", 3).AddBool("Flag", true)
            .AddTrigger("Go").AddTrigger("Unused");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").WhenTrigger("Go");
        // The way back waits for the same trigger, so a Go that was not used up would send the
        // animator straight back to A and show itself.
        builder.AddTransition("B", "A").WhenTrigger("Go");
        return Animate(builder.Build());
    }

    [Fact]
    public void Values_start_at_the_graph_defaults_and_round_trip_by_name_and_by_id()
    {
        var animator = AnimatorWithParameters();
        // The trigger takes no default in the builder and starts unset.
        Assert.Equal((0.25f, 3, true, false), (animator.GetFloat("Blend"), animator.GetInteger("Index"), animator.GetBool("Flag"),
            animator.IsTriggerSet("Go")));

        animator.SetFloat(Animator.StringToHash("Blend"), 0.75f);
        animator.SetInteger("Index", -2);
        animator.SetBool(Animator.StringToHash("Flag"), false);
        animator.SetTrigger("Unused");

        Assert.Equal(0.75f, animator.GetFloat("Blend"));
        Assert.Equal(-2, animator.GetInteger(Animator.StringToHash("Index")));
        Assert.False(animator.GetBool("Flag"));
        Assert.True(animator.IsTriggerSet(Animator.StringToHash("Unused")));
        Assert.True(animator.HasParameter("Index"));
        // Parameter names are case-sensitive.
        Assert.False(animator.HasParameter("index"));
    }

    /// <summary>
    /// Each row holds a fragment of the expected warning and the call that provokes it. An unknown
    /// parameter is quoted when given by name and shown as a number when given by id, as there is
    /// no name to print.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuses => new()
    {
        { "parameter \"Missing\"", a => a.SetFloat("Missing", 1f) },
        { $"parameter #{Animator.StringToHash("Missing")}", a => a.SetTrigger(Animator.StringToHash("Missing")) },
        { "Integer parameter \"Index\" as Float", a => a.SetFloat("Index", 1f) },
        { "Trigger parameter \"Go\" as Bool", a => a.SetBool("Go", true) },
        { "Bool parameter \"Flag\" as Trigger", a => a.SetTrigger("Flag") },
        { "Float parameter \"Blend\" as Integer", a => a.GetInteger("Blend") },
        { "no state \"Nowhere\"", a => a.Play("Nowhere") },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_warned_about_once_and_changes_nothing(string expected, Action<Animator> misuse)
    {
        var animator = AnimatorWithParameters();
        // Enters A before the log is captured, so that only the misuse can account for a captured
        // warning.
        host.RunFrame();
        using var log = new LogCapture();

        misuse(animator);
        // The repeat shows that the same misuse is warned about once, not once per call; a call
        // made every frame would otherwise flood the log.
        misuse(animator);
        host.RunFrame();

        var warning = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.Contains(expected, warning);
        Assert.Contains("rig", warning);
        // The frame run after the misuse gives any wrongly set trigger or state request the chance
        // to act, so still being in A shows that nothing was stored.
        Assert.Equal((0.25f, 3, true, false, "A"), (animator.GetFloat("Blend"), animator.GetInteger("Index"), animator.GetBool("Flag"),
            animator.IsTriggerSet("Go"), animator.CurrentStateName));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        var animator = AnimatorWithParameters();
        animator.SetTrigger("Unused");
        host.RunFrame();
        Assert.Equal("A", animator.CurrentStateName);

        animator.SetTrigger("Go");
        Assert.True(animator.IsTriggerSet("Go"));
        host.RunFrame();

        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Go"), "the transition should have consumed Go");
        Assert.True(animator.IsTriggerSet("Unused"), "no transition tests Unused, so it stays set");
        // With Go still set, the B to A transition would fire within these frames.
        host.RunFrames(3);
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var animator = AnimatorWithParameters();
        host.RunFrame();

        // Both calls come before the next frame, so the graph is not evaluated while the trigger
        // is set.
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        host.RunFrames(2);

        Assert.Equal("A", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Go"));
    }

    [Fact]
    public void A_trigger_waits_for_an_exit_time_before_it_is_used()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddTrigger("Go");
        // The clip lasts 0.5 s, which is eight frames of 0.0625 s, so an exit time of 1 is reached
        // exactly on the eighth frame after the one that enters A.
        builder.AddState("A", new KeyframeClip(0.5f, false, new Keyframe(0f, PoseX(Layout, 0f))));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").WhenTrigger("Go").WithExitTime(1f);
        var animator = Animate(builder.Build());
        host.RunFrame();
        animator.SetTrigger("Go");

        // Seven frames give 0.4375 s, or 0.875 of the clip: the trigger condition holds but the
        // exit time does not, and the trigger must not be used up by the failed attempt. The next
        // frame reaches 0.5 s and both hold.
        host.RunFrames(7);
        Assert.Equal(("A", true), (animator.CurrentStateName, animator.IsTriggerSet("Go")));
        host.RunFrame();
        Assert.Equal(("B", false), (animator.CurrentStateName, animator.IsTriggerSet("Go")));
    }

    [Fact]
    public void A_new_graph_brings_its_own_defaults()
    {
        var animator = AnimatorWithParameters();
        animator.SetFloat("Blend", 0.9f);
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("Blend", 0.5f);
        builder.AddState("Only", Layout.CreatePose());

        // Both graphs have a "Blend", but values are not carried over by name: 0.9 gives way to
        // the new default of 0.5 as soon as the graph is assigned, before any frame runs.
        animator.Graph = builder.Build();

        Assert.Equal(0.5f, animator.GetFloat("Blend"));
    }
}
