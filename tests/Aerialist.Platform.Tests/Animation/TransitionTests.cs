/*
 * Checks how an animator moves between states: cross-fades, condition gating, any-state
 * transitions and switches asked for from code. The tests build small one-bone graphs whose states
 * show chosen angles, so the measured bone angle reveals how strongly two states are mixed. A test
 * sets parameters or calls Play or CrossFade, then steps the host by whole frames, because
 * requests take effect in the next update. The expected numbers rest on a frame step of 1/16 s and
 * on the frame that takes a transition showing progress 0.
 */
using Aerialist.Platform.Animation;
using Aerialist.Platform.Hosting;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class TransitionTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips");
    /// <summary>
    /// At 1/16 s per frame a 0.25 s fade advances by 0.0625 / 0.25 = 0.25 a frame. Floats hold
    /// these steps exactly, which is why the tests can compare progress and times without a
    /// tolerance.
    /// </summary>
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts entries into a state, including a restart of the state already playing, which the
    /// current state's name cannot reveal.
    /// </summary>
    private sealed class EnterCounter : StateBehaviour
    {
        public int Enters { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorState state) => Enters++;
    }

    [Fact]
    public void A_trigger_cross_fades_from_the_old_state_to_the_new_one()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddTrigger("Go");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").WhenTrigger("Go").WithDuration(0.25f);
        var animator = Animate(builder.Build());
        // Lets A become the playing state first, so that the trigger finds a state to fade from.
        host.RunFrame();

        animator.SetTrigger("Go");
        var frames = new List<(string?, bool, float, string?)>();
        for (var i = 0; i < 6; i++)
        {
            host.RunFrame();
            frames.Add((animator.CurrentStateName, animator.IsInTransition, animator.TransitionProgress, animator.PreviousState?.Name));
            // Progress reaches 0.5 on the third frame. If it never did, this angle check would be
            // skipped, but the frame list below would then fail.
            if (animator.TransitionProgress == 0.5f)
                AssertAngle(45f, BoneAngle(animator), "halfway through the fade");
        }

        // The new state counts as current from the first frame of the fade, with the old one as
        // previous. On the fifth frame 4/16 s have passed, the whole duration, so progress drops
        // back to 0 instead of reporting 1 and the previous state is cleared.
        Assert.Equal(
        [
            ("B", true, 0f, "A"), ("B", true, 0.25f, "A"), ("B", true, 0.5f, "A"), ("B", true, 0.75f, "A"),
            ("B", false, 0f, null), ("B", false, 0f, null),
        ], frames);
        AssertAngle(90f, BoneAngle(animator), "after the fade");
    }

    [Fact]
    public void The_state_faded_out_keeps_playing_during_the_fade()
    {
        // A sweeps 0° to 90° over its first half second; B holds 90°. Fired at A's 0.25 s (45°), the fade's midpoint
        // comes at A's 0.5 s, when A too shows 90°: only a live source gives exactly 90° there.
        var builder = new AnimatorGraphBuilder(Layout).AddTrigger("Go");
        builder.AddState("A", new KeyframeClip(1f, true, new Keyframe(0f, PoseX(Layout, 0f)), new Keyframe(0.5f, PoseX(Layout, 90f))));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").WhenTrigger("Go").WithDuration(0.5f);
        var animator = Animate(builder.Build());
        // The first frame shows A at 0 s, so four frames bring it to 3/16 s and the frame that
        // takes the transition brings it to 0.25 s.
        host.RunFrames(4);

        animator.SetTrigger("Go");
        host.RunFrame();
        // B starts at its own time 0 in the frame that takes the transition; that frame's step is
        // not added to it.
        Assert.Equal((0f, 0f), (animator.TransitionProgress, animator.CurrentStateTime));
        AssertAngle(45f, BoneAngle(animator), "when the fade starts");
        host.RunFrames(4);

        Assert.Equal(0.5f, animator.TransitionProgress);
        // A source frozen at 45° would give (45 + 90) / 2 = 67.5° here.
        AssertAngle(90f, BoneAngle(animator), "halfway, with the source at its 0.5 s");
    }

    [Fact]
    public void An_interrupted_fade_carries_on_from_the_pose_shown()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddTrigger("ToB").AddTrigger("ToC");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddState("C", PoseX(Layout, -90f));
        builder.AddTransition("A", "B").WhenTrigger("ToB").WithDuration(0.5f);
        builder.AddTransition("B", "C").WhenTrigger("ToC").WithDuration(0.5f);
        var animator = Animate(builder.Build());
        host.RunFrame();
        animator.SetTrigger("ToB");
        // One frame starts the fade and four more add 0.25 s of its 0.5 s.
        host.RunFrames(5);
        Assert.Equal(0.5f, animator.TransitionProgress);
        var before = BoneAngle(animator);

        animator.SetTrigger("ToC");
        host.RunFrame();

        var after = BoneAngle(animator);
        // One more frame of the first fade is worth 90° × 0.0625 / 0.5 = 11.25°. The limit of 15°
        // leaves room for that step, but not for a snap to B's 90°, which is 45° away.
        Assert.True(after > before && after - before < 15f, $"the pose jumped from {before}° to {after}° when the fade was interrupted.");
        Assert.Equal(("C", true, 0f), (animator.CurrentStateName, animator.IsInTransition, animator.TransitionProgress));
        // The second fade starts from a mix of A and B, so no single state can be named as its
        // source.
        Assert.Null(animator.PreviousState);
        host.RunFrames(8);
        Assert.False(animator.IsInTransition);
        AssertAngle(-90f, BoneAngle(animator), "after the second fade");
    }

    [Fact]
    public void A_bool_leads_away_while_true_and_back_when_false()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddBool("Sliding");
        builder.AddState("Swing", PoseX(Layout, 0f));
        builder.AddState("Slide", PoseX(Layout, 90f));
        // The two conditions are opposites, so just one transition applies for either value of the
        // bool. Unlike a trigger, the bool keeps its value after a transition; the three frames
        // below show that Slide is then held.
        builder.AddTransition("Swing", "Slide").WhenBool("Sliding", true);
        builder.AddTransition("Slide", "Swing").WhenBool("Sliding", false);
        var animator = Animate(builder.Build());
        host.RunFrame();

        animator.SetBool("Sliding", true);
        host.RunFrames(3);
        Assert.Equal("Slide", animator.CurrentStateName);
        AssertAngle(90f, BoneAngle(animator), "a transition without a duration switches at once");

        animator.SetBool("Sliding", false);
        host.RunFrame();
        Assert.Equal("Swing", animator.CurrentStateName);
    }

    /// <summary>
    /// The threshold is 0.5 for floats and 2 for integers. Rows with the value right on the
    /// threshold show that Greater and Less are strict: 0.5 is neither greater nor less than 0.5,
    /// so the animator stays in A.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, false)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Greater, 3f, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Greater, 2f, false)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Less, 1f, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Less, 2f, false)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Equals, 2f, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.Equals, 3f, false)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.NotEqual, 3f, true)]
    [InlineData(AnimatorParameterType.Integer, AnimatorConditionMode.NotEqual, 2f, false)]
    public void Comparisons_gate_transitions(AnimatorParameterType type, AnimatorConditionMode mode, float value, bool fires)
    {
        var builder = new AnimatorGraphBuilder(Layout);
        if (type == AnimatorParameterType.Float)
            builder.AddFloat("P");
        else
            builder.AddInteger("P");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").When("P", mode, type == AnimatorParameterType.Float ? 0.5f : 2f);
        var animator = Animate(builder.Build());

        if (type == AnimatorParameterType.Float)
            animator.SetFloat("P", value);
        else
            animator.SetInteger("P", (int)value);
        host.RunFrames(2);

        Assert.Equal(fires ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddBool("Flying").AddFloat("Height").AddTrigger("Go");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 90f));
        builder.AddTransition("A", "B").WhenBool("Flying", true).WhenGreater("Height", 1f).WhenTrigger("Go");
        var animator = Animate(builder.Build());

        animator.SetBool("Flying", true);
        animator.SetTrigger("Go");
        // Height has not been set and its starting value is not above 1, so one condition fails.
        // The trigger must survive these frames unspent, or raising Height later could not
        // complete the set.
        host.RunFrames(2);
        Assert.Equal(("A", true), (animator.CurrentStateName, animator.IsTriggerSet("Go")));

        animator.SetFloat("Height", 2f);
        host.RunFrame();
        // The trigger is used up only by the transition that is actually taken.
        Assert.Equal(("B", false), (animator.CurrentStateName, animator.IsTriggerSet("Go")));
    }

    /// <summary>
    /// Stunned stays true for four frames. With self-transitions allowed, Hit is entered once and
    /// restarted on the three later frames, 1 + 3 = 4; otherwise the first entry is the only one.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void An_any_state_transition_wins_from_every_state_and_restarts_its_own_only_when_allowed(bool allowSelf, int enters)
    {
        var builder = new AnimatorGraphBuilder(Layout).AddBool("Stunned");
        builder.AddState("A", PoseX(Layout, 0f));
        builder.AddState("B", PoseX(Layout, 45f));
        builder.AddState("Hit", PoseX(Layout, 90f)).WithBehaviour<EnterCounter>();
        // Shares its condition with the any-state transition and is added before it, so landing in
        // Hit rather than B shows that any-state transitions take precedence over a state's own.
        builder.AddTransition("A", "B").WhenBool("Stunned", true);
        var toHit = builder.AddAnyStateTransition("Hit").WhenBool("Stunned", true);
        if (allowSelf)
            toHit.AllowTransitionToSelf();
        var animator = Animate(builder.Build());
        host.RunFrame();

        animator.SetBool("Stunned", true);
        host.RunFrame();
        Assert.Equal("Hit", animator.CurrentStateName);
        host.RunFrames(3);

        Assert.Equal("Hit", animator.CurrentStateName);
        Assert.Equal(enters, animator.GetBehaviour<EnterCounter>()!.Enters);

        // Cleared before Play, because a bool still true would send B straight back to Hit.
        // Raising it again then tests the any-state transition from a second source state.
        animator.SetBool("Stunned", false);
        animator.Play("B");
        host.RunFrame();
        animator.SetBool("Stunned", true);
        host.RunFrame();
        Assert.Equal("Hit", animator.CurrentStateName);
    }

    [Fact]
    public void Play_and_cross_fade_switch_states_from_code_at_the_next_update()
    {
        var builder = new AnimatorGraphBuilder(Layout);
        builder.AddState("Idle", PoseX(Layout, 0f));
        builder.AddState("Run", new KeyframeClip(0.5f, true, new Keyframe(0f, PoseX(Layout, 0f)), new Keyframe(0.25f, PoseX(Layout, 90f))));
        var animator = Animate(builder.Build());
        host.RunFrame();

        // The second argument is a fraction of the clip's length: 0.5 × 0.5 s = 0.25 s, the time
        // of the 90° keyframe. The call only records the request, so Idle is still current until
        // the next update.
        animator.Play("Run", 0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);
        host.RunFrame();
        Assert.Equal((Animator.StringToHash("Run"), 0.25f, false), (animator.CurrentStateHash, animator.CurrentStateTime, animator.IsInTransition));
        AssertAngle(90f, BoneAngle(animator), "Run played from half its length");

        // Moves Run past its starting point, so that the time of 0 below proves playing the
        // current state again restarts it.
        host.RunFrame();
        animator.Play(Animator.StringToHash("Run"));
        host.RunFrame();
        Assert.Equal(0f, animator.CurrentStateTime);

        animator.CrossFade("Idle", 0.25f);
        // The three frames show progress 0, 0.25 and 0.5, the same timing as a fade started by a
        // transition.
        host.RunFrames(3);
        Assert.Equal(("Idle", true, 0.5f, "Run"), (animator.CurrentStateName, animator.IsInTransition, animator.TransitionProgress,
            animator.PreviousState?.Name));
    }
}
