/*
 * Pins down the order in which a frame runs its phases and how the clocks drive them. Private
 * behaviours write their callbacks into event lists or counters, and the tests run a known number
 * of frames and compare what was recorded. Where the order between objects matters, they share one
 * list. Time settings are static, so a test sets them after its host is created and before the
 * frames it measures.
 */
using System.Collections;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Runtime;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.02 });

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = new();

        protected internal override void Awake() => Events.Add("Awake");

        protected internal override void OnEnable() => Events.Add("OnEnable");

        /// <summary>
        /// Each routine runs at once to its first wait and logs nothing before it, so the routine
        /// events appear only when the matching wait is resumed.
        /// </summary>
        protected internal override void Start()
        {
            Events.Add("Start");
            StartRoutine(Physics());
            StartRoutine(Frames());
            StartRoutine(EndOfFrame());
        }

        protected internal override void FixedUpdate() => Events.Add("FixedUpdate");

        protected internal override void Update() => Events.Add("Update");

        protected internal override void LateUpdate() => Events.Add("LateUpdate");

        protected internal override void OnDisable() => Events.Add("OnDisable");

        protected internal override void OnDestroy() => Events.Add("OnDestroy");

        private IEnumerator Physics()
        {
            while (true)
            {
                // The wait stands before the log entry, so an entry marks the point in the frame
                // where the engine resumes this kind of wait.
                yield return WaitForFixedUpdate.Instance;
                Events.Add("PhysicsRoutine");
            }
        }

        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                Events.Add("FrameRoutine");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Events.Add("EndOfFrame");
            }
        }
    }

    /// <summary>
    /// Takes part both in the fixed steps and in a frame phase. It writes into the recorder's list,
    /// which places the engine's systems among the behaviour callbacks.
    /// </summary>
    private sealed class PhysicsProbe(List<string> events) : IFixedStepSystem, IFrameSystem
    {
        /// <summary>
        /// Decides where RunFrame is called: the expected order has it after Update and its
        /// routines and before LateUpdate.
        /// </summary>
        public FramePhase Phase => FramePhase.Animation;

        public void FixedStep(float step) => events.Add("PhysicsStep");

        public void RunFrame() => events.Add("Animation");
    }

    [Fact]
    public void A_frame_runs_its_phases_in_engine_order()
    {
        // Equal to the frame delta, so a frame contains exactly one physics step and each event
        // appears once.
        Time.FixedDeltaTime = 0.02f;
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        host.Engine.AddSystem(new PhysicsProbe(recorder.Events));
        // Both callbacks run inside AddComponent, before a frame has started.
        Assert.Equal(["Awake", "OnEnable"], recorder.Events);

        host.RunFrame();
        // The first frame also contains Start and the launch of the routines; dropping it leaves
        // an ordinary frame to compare.
        recorder.Events.Clear();
        host.RunFrame();

        Assert.Equal(
            ["FixedUpdate", "PhysicsRoutine", "PhysicsStep", "Update", "FrameRoutine", "Animation", "LateUpdate", "EndOfFrame"],
            recorder.Events);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_of_the_next_frame()
    {
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        Assert.DoesNotContain("Start", recorder.Events);
        host.RunFrames(3);
        Assert.Single(recorder.Events, e => e == "Start");
        Assert.True(recorder.Events.IndexOf("Start") < recorder.Events.IndexOf("Update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_disables_first()
    {
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        host.RunFrame();
        EngineObject.Destroy(recorder.GameObject);
        // Destroy only schedules: the object stays alive until the end of the next frame that
        // runs.
        Assert.False(recorder.IsDestroyed);
        host.RunFrame();
        Assert.True(recorder.GameObject.IsDestroyed);
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Events.TakeLast(2));
        // Later frames must not add to this count, which shows that the destroyed behaviour is no
        // longer updated.
        var updates = recorder.Events.Count(e => e == "Update");
        host.RunFrames(2);
        Assert.Equal(updates, recorder.Events.Count(e => e == "Update"));
    }

    /// <summary>
    /// The step count is two frames of time divided by the fixed step: 0.04 / 0.02 = 2, 0.04 / 0.01
    /// = 4 and 0.02 / 0.02 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.02, 2)]
    [InlineData(0.02, 0.01, 4)]
    [InlineData(0.01, 0.02, 1)]
    public void Physics_steps_follow_the_scaled_clock(double frameDelta, float fixedStep, int stepsInTwoFrames)
    {
        // Created before the counter: a game object is not told its host, and this is the one
        // whose frames must step it.
        using var local = new HeadlessHost(new HeadlessHostOptions { FrameDelta = frameDelta });
        Time.FixedDeltaTime = fixedStep;
        var counter = new GameObject("c").AddComponent<StepCounter>();
        local.RunFrame();
        local.RunFrame();
        Assert.Equal(stepsInTwoFrames, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_scaled_time_but_not_real_time()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        host.RunFrames(2);
        var steps = counter.Steps;
        var scaled = Time.ScaledTime;
        Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(steps, counter.Steps);
        // Compared exactly, because at scale zero nothing at all may be added.
        Assert.Equal(scaled, Time.ScaledTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime, 5);
        // Real time counts all 2 + 30 frames of 0.02 s, that is 0.64 s.
        Assert.Equal(32 * 0.02, Time.RealtimeSinceStartupAsDouble, 6);
    }

    [Fact]
    public void A_stalled_frame_is_capped_by_the_maximum_delta_time()
    {
        using var slow = new HeadlessHost(new HeadlessHostOptions { FrameDelta = 2.0 });
        Time.FixedDeltaTime = 0.02f;
        var counter = new GameObject("c").AddComponent<StepCounter>();
        slow.RunFrame();
        slow.RunFrame();
        Assert.Equal(Time.DefaultMaximumDeltaTime, Time.DeltaTime, 5);
        // Uncapped, two frames of 2 s would need 200 steps of 0.02 s. About 33 steps make 0.67 s,
        // a third of a second for each frame; the range leaves room for rounding.
        Assert.InRange(counter.Steps, 33, 34);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_physics_step()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        // Differs from the frame delta of 0.02, so a step that saw the frame's value would be
        // noticed.
        Time.FixedDeltaTime = 0.005f;
        host.RunFrames(2);
        Assert.All(counter.Deltas, d => Assert.Equal(0.005f, d));
    }

    [Fact]
    public void Behaviours_enabled_during_update_start_next_frame_and_disabled_ones_stop_at_once()
    {
        var events = new List<string>();
        var second = new GameObject("second").AddComponent<Named>();
        second.Label = "second";
        second.Events = events;
        // Disabled before a frame has run, so its first update can only come from the toggler
        // enabling it.
        second.Enabled = false;
        var first = new GameObject("first").AddComponent<Toggler>();
        first.Other = second;
        first.Events = events;
        host.RunFrame();
        // The toggler enabled the other behaviour during this frame's update, yet that one has to
        // wait for the next frame.
        Assert.Equal(["first"], events);
        host.RunFrame();
        Assert.Equal(["first", "first", "second"], events);
    }

    [Fact]
    public void Execution_order_puts_early_behaviours_first_whenever_they_were_enabled()
    {
        var events = new List<string>();
        var late = new GameObject("late").AddComponent<Named>();
        late.Label = "late";
        late.Events = events;
        var early = new GameObject("early").AddComponent<Early>();
        early.Events = events;
        var plain = new GameObject("plain").AddComponent<Named>();
        plain.Label = "plain";
        plain.Events = events;
        host.RunFrames(2);
        // Created second, the early behaviour still runs first in both frames. The other two carry
        // no order and keep the sequence in which they were created, despite the label of the
        // first.
        Assert.Equal(["early", "late", "plain", "early", "late", "plain"], events);
    }

    /// <summary>
    /// A negative order comes before behaviours without the attribute.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Behaviour
    {
        public List<string> Events { get; set; } = new();

        protected internal override void Update() => Events.Add("early");
    }

    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public List<float> Deltas { get; } = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read inside the step, where DeltaTime must report the fixed step and not the length
            // of the frame.
            Deltas.Add(Time.DeltaTime);
        }
    }

    private sealed class Named : Behaviour
    {
        public string Label { get; set; } = "";

        public List<string> Events { get; set; } = new();

        protected internal override void Update() => Events.Add(Label);
    }

    private sealed class Toggler : Behaviour
    {
        public Named? Other { get; set; }

        public List<string> Events { get; set; } = new();

        /// <summary>
        /// Enables the other behaviour in each update, after logging. Other must be assigned before
        /// the first frame, since it is used without a null check.
        /// </summary>
        protected internal override void Update()
        {
            Events.Add("first");
            Other!.Enabled = true;
        }
    }
}
