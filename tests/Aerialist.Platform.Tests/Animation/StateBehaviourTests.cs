/*
 * Checks when state behaviours are told that a state is entered or left, that each animator owns
 * its behaviours, and that one which throws does not silence the rest. Behaviours are attached to
 * states in the builder, by type or by factory, and called by the animator as its states change. A
 * recorder writes the calls to a list shared with the test, which clears it before each step so
 * that every assertion covers one change. A behaviour may also act on the animator, as the picker
 * does by setting parameters on entry.
 */
using Aerialist.Platform.Animation;
using Aerialist.Platform.Hosting;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class StateBehaviourTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips");
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    private sealed class Recorder(List<string> log) : StateBehaviour
    {
        /// <summary>
        /// Also logs the animator's current state, to show that it has already switched to the new
        /// state when the enter call arrives.
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorState state) =>
            log.Add($"enter {state.Name} (current {animator.CurrentStateName})");

        public override void OnStateExit(Animator animator, AnimatorState state) => log.Add($"exit {state.Name}");
    }

    /// <summary>Picks a variation at random on entering an idle state and fires the trigger that plays it.</summary>
    private sealed class VariationPicker : StateBehaviour
    {
        public int Picks { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorState state)
        {
            // The choice alternates by count, so the test can predict it: the first entry gives
            // index 1, the second 0, the third 1.
            Picks++;
            animator.SetInteger("RandomIndex", Picks % 2);
            animator.SetTrigger("RandomAnimation");
        }
    }

    private static AnimatorGraph RecordedGraph(List<string> log)
    {
        var builder = new AnimatorGraphBuilder(Layout).AddTrigger("Go");
        builder.AddState("A", PoseX(Layout, 0f)).WithBehaviour(() => new Recorder(log));
        builder.AddState("B", PoseX(Layout, 90f)).WithBehaviour(() => new Recorder(log));
        // The fade lasts eight frames, so one frame after the trigger the animator is still in
        // transition, although exit and enter have both been reported.
        builder.AddTransition("A", "B").WhenTrigger("Go").WithDuration(0.5f);
        return builder.Build();
    }

    [Fact]
    public void The_state_left_is_told_before_the_state_entered_when_each_change_starts()
    {
        var log = new List<string>();
        var animator = Animate(RecordedGraph(log));
        host.RunFrame();
        Assert.Equal(["enter A (current A)"], log);

        log.Clear();
        animator.SetTrigger("Go");
        host.RunFrame();
        Assert.True(animator.IsInTransition);
        Assert.Equal(["exit A", "enter B (current B)"], log);

        log.Clear();
        // Interrupts the unfinished fade. B became current when the fade began, so it is B that is
        // left, and A is not reported as left a second time.
        animator.Play("A");
        host.RunFrame();
        Assert.Equal(["exit B", "enter A (current A)"], log);

        log.Clear();
        // Disabling leaves the current state just once, however many frames follow; enabling again
        // enters the default state anew.
        animator.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(["exit A"], log);

        log.Clear();
        animator.Enabled = true;
        host.RunFrame();
        Assert.Equal(["enter A (current A)"], log);

        log.Clear();
        // Clearing the graph reports the exit at once, with no frame needed.
        animator.Graph = null;
        Assert.Equal(["exit A"], log);
    }

    [Fact]
    public void Every_animator_has_its_own_behaviours()
    {
        var builder = new AnimatorGraphBuilder(Layout).AddInteger("RandomIndex").AddTrigger("RandomAnimation");
        builder.AddState("Idle", PoseX(Layout, 0f)).WithBehaviour<VariationPicker>();
        builder.AddState("Wave", PoseX(Layout, 45f));
        builder.AddState("Stretch", PoseX(Layout, 90f));
        builder.AddTransition("Idle", "Wave").WhenTrigger("RandomAnimation").WhenEquals("RandomIndex", 0);
        builder.AddTransition("Idle", "Stretch").WhenTrigger("RandomAnimation").WhenEquals("RandomIndex", 1);
        builder.AddTransition("Wave", "Idle").WithExitTime(1f);
        builder.AddTransition("Stretch", "Idle").WithExitTime(1f);
        var graph = builder.Build();
        // Both animators share one graph, so behaviour instances must belong to the animator and
        // not to the graph's state.
        var first = Animate(graph, "first");
        var second = Animate(graph, "second");

        var visited = new List<string?>();
        // On the first frame Idle is entered, the picker sets index 1 and the trigger, and the
        // transition to Stretch starts in that same frame. The second frame returns to Idle and
        // picks 0, the third goes to Wave, and the fourth returns to Idle for a third pick.
        for (var i = 0; i < 4; i++)
        {
            host.RunFrame();
            visited.Add(first.CurrentStateName);
            // Runs after the first frame, so the second animator has entered Idle once and its
            // count stays at 1; a shared picker would show equal counts.
            second.Enabled = false;
        }

        Assert.Equal(["Stretch", "Idle", "Wave", "Idle"], visited);
        Assert.NotSame(first.GetBehaviour<VariationPicker>(), second.GetBehaviour<VariationPicker>());
        Assert.Equal((3, 1), (first.GetBehaviour<VariationPicker>()!.Picks, second.GetBehaviour<VariationPicker>()!.Picks));
    }

    private sealed class Failing : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorState state) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void A_failing_behaviour_is_reported_and_the_others_are_still_told()
    {
        // A separate host, because this one must count exceptions and carry on instead of
        // rethrowing them into the test.
        using var lenient = new HeadlessHost(new HeadlessHostOptions { FrameDelta = FrameDelta, RethrowExceptions = false });
        var log = new List<string>();
        var builder = new AnimatorGraphBuilder(Layout);
        // The failing behaviour is attached first, so the recorder's entry proves that the calls
        // go on after an exception.
        builder.AddState("A", PoseX(Layout, 30f)).WithBehaviour<Failing>().WithBehaviour(() => new Recorder(log));
        var animator = Animate(builder.Build());

        lenient.RunFrame();

        Assert.Equal(1, lenient.Engine.ExceptionCount);
        Assert.Equal(["enter A (current A)"], log);
        // The exception must not cut the frame short either: the bone still gets the state's 30°.
        AssertAngle(30f, BoneAngle(animator), "the pose is still written");
    }
}
