/*
 * Checks when and how fast an animator runs: state time against the clock and speeds, scaled
 * against unscaled time, the place of posing within a frame, and which animators take part at all.
 * The tests share a graph whose default state Run is a looping clip and whose second state Lean
 * follows a float parameter. They step the host by whole frames and read the bone angle or state
 * time. The first frame enters the default state at time 0, so expected times count only the
 * frames after it.
 */
using Aerialist.Platform.Animation;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;
using static Aerialist.Platform.Tests.Animation.AnimationKit;

namespace Aerialist.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private static readonly BoneLayout Layout = new("Hips");
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = FrameDelta });

    public void Dispose() => host.Dispose();

    /// <summary>A looping one-second clip: 0° at 0.25 s, 90° at 0.5 s, 120° at 0.75 s, back towards 0° across the wrap.</summary>
    private static AnimatorGraph Cycle(float stateSpeed = 1f)
    {
        var builder = new AnimatorGraphBuilder(Layout).AddFloat("Lean");
        // Added first, so it is the default state that the tests start in.
        builder.AddState("Run", new KeyframeClip(1f, true,
            new Keyframe(0.25f, PoseX(Layout, 0f)),
            new Keyframe(0.5f, PoseX(Layout, 90f)),
            new Keyframe(0.75f, PoseX(Layout, 120f)))).WithSpeed(stateSpeed);
        builder.AddState("Lean", new BlendTree1D("Lean", new BlendChild(0f, PoseX(Layout, 0f)), new BlendChild(1f, PoseX(Layout, 90f))));
        return builder.Build();
    }

    /// <summary>
    /// Expected time is frames × 0.0625 × both speeds: 6 frames at 1 × 1 give 0.375 s, halfway
    /// between the keys at 0.25 and 0.5, so 45°. State time is not wrapped: 22 frames read 1.375 s,
    /// though the clip is sampled at 0.375. At 1 s the sample lies halfway across the gap from 120°
    /// at 0.75 to 0° at 1.25, giving 60°.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 6, 0.375f, 45f)]
    [InlineData(2f, 1f, 3, 0.375f, 45f)]
    [InlineData(0.5f, 2f, 6, 0.375f, 45f)]
    [InlineData(1f, 1f, 22, 1.375f, 45f)]
    [InlineData(1f, 1f, 16, 1f, 60f)]
    [InlineData(0f, 1f, 10, 0f, 60f)]
    public void State_time_runs_at_the_clock_times_the_animator_and_state_speeds(float speed, float stateSpeed, int frames,
        float time, float angle)
    {
        var animator = Animate(Cycle(stateSpeed));
        animator.Speed = speed;
        // Enters the state at time 0, so the frames counted next all advance it.
        host.RunFrame();

        host.RunFrames(frames);

        Assert.Equal(time, animator.CurrentStateTime, 5);
        // The clip is one second long, so normalized time equals time in seconds, and it too runs
        // past 1.
        Assert.Equal(time, animator.CurrentNormalizedTime, 5);
        AssertAngle(angle, BoneAngle(animator), $"after {frames} frames at speed {speed} × {stateSpeed}");
    }

    [Fact]
    public void Scaled_animators_freeze_with_the_game_clock_and_unscaled_ones_do_not()
    {
        var scaled = Animate(Cycle(), "scaled");
        var unscaled = Animate(Cycle(), "unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The first frame enters the state and the other two add 0.125 s. With the time scale at
        // zero, the four frames that follow add 0.25 s to the unscaled animator alone, making
        // 0.375.
        host.RunFrames(3);

        Time.TimeScale = 0f;
        host.RunFrames(4);

        Assert.Equal(0.125f, scaled.CurrentStateTime);
        Assert.Equal(0.375f, unscaled.CurrentStateTime);
    }

    /// <summary>
    /// Sets the parameter in Update and reads the resulting bone in LateUpdate, so the posing step
    /// has to fall between the two.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public Animator? Target { get; set; }

        /// <summary>
        /// Starts as NaN, which fails the angle check, so a LateUpdate that did not run cannot pass
        /// for a correct pose.
        /// </summary>
        public float SeenInLateUpdate { get; private set; } = float.NaN;

        protected internal override void Update() => Target!.SetFloat("Lean", 1f);

        protected internal override void LateUpdate() => SeenInLateUpdate = BoneAngle(Target!);
    }

    [Fact]
    public void Bones_are_posed_after_Update_and_before_LateUpdate()
    {
        var animator = Animate(Cycle());
        animator.Play("Lean");
        host.RunFrame();
        var driver = new GameObject("driver").AddComponent<Driver>();
        driver.Target = animator;

        host.RunFrames(2);

        AssertAngle(90f, driver.SeenInLateUpdate, "the lean set in Update, seen in LateUpdate of the same frame");
    }

    [Fact]
    public void Only_active_enabled_animators_run()
    {
        var system = host.Engine.GetSystem<AnimationSystem>();
        var animator = Animate(Cycle());
        var idle = Animate(Cycle(), "idle");
        host.RunFrames(2);
        Assert.Equal(2, system.Count);

        // Two frames put Run at 0.0625 s, five eighths of the way across the wrap from 120° to 0°,
        // so the bone is held at 45°. Playing Lean at 1 would give 90°, which tells the two apart.
        var held = BoneAngle(animator);
        // The two ways of stopping an animator, disabling the component and deactivating its
        // object, both take it out of the system's count.
        animator.Enabled = false;
        idle.GameObject.SetActive(false);
        animator.Play("Lean");
        animator.SetFloat("Lean", 1f);
        host.RunFrames(4);
        Assert.Equal(0, system.Count);
        Assert.Null(animator.CurrentState);
        AssertAngle(held, BoneAngle(animator), "a disabled animator's bone");

        animator.Enabled = true;
        host.RunFrame();
        // Enabling starts over: the state is entered afresh at time 0 and does not resume. The
        // second animator's object is still inactive, so the count is 1.
        Assert.Equal((1, 0f), (system.Count, animator.CurrentStateTime));
    }
}
