/*
 * Checks when tweens start, move and finish: delays, start values, zero durations, easing,
 * callbacks, time scale and the refusal of bad settings. Tests set up tweens, run whole 0.125 s
 * frames and compare the values after each frame or at the end. A tween created between frames
 * advances by a full step in the next frame, while one created inside a frame only begins there.
 * Frame numbers in the expectations count from 1.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class TweenTimingTests : TweenTestHost
{
    /// <summary>
    /// The 0.25 s delay takes frames 1 and 2, so the start callback runs in frame 2 with X still 0.
    /// The 0.5 s run then takes frames 3 to 6 at 0.25 each, and the last two frames show that
    /// nothing moves or calls back again.
    /// </summary>
    [Fact]
    public void A_tween_waits_its_delay_then_runs_its_duration_and_calls_back_once_at_each_end()
    {
        var target = NewTransform();
        var events = new List<string>();
        var tween = Tweens.LocalPosition(target, VectorAxis.X, 1f, 0.5f)
            .WithDelay(0.25f)
            .WithEase(Ease.Linear)
            .OnStart(() => events.Add($"start {Time.FrameCount}"))
            .OnComplete(() => events.Add($"complete {Time.FrameCount}"));

        var xs = Record(8, () => target.LocalPosition.X);

        AssertValues([0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f], xs);
        Assert.Equal(["start 2", "complete 6"], events);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Start_values_are_read_when_the_delay_ends_unless_given()
    {
        var read = NewTransform("read");
        var given = NewTransform("given");
        Tweens.LocalPosition(read, VectorAxis.Y, 2f, 0.25f).WithDelay(0.25f).WithEase(Ease.Linear);
        Tweens.LocalPosition(given, VectorAxis.Y, 2f, 0.25f).WithDelay(0.25f).WithEase(Ease.Linear).From(-2f);
        // From writes its value at once, before the delay and before any frame.
        Assert.Equal(-2f, given.LocalPosition.Y);

        Host.RunFrame();
        // Moved during the delay: the tween without a given start reads 1 when the delay ends in
        // frame 2. Frame 3 is halfway, so it shows 1.5, while the other tween is halfway from -2
        // to 2, at 0.
        read.LocalPosition = new Vector3(0f, 1f, 0f);
        Host.RunFrames(2);

        Assert.Equal(1.5f, read.LocalPosition.Y, 1e-5f);
        Assert.Equal(0f, given.LocalPosition.Y, 1e-5f);
    }

    [Fact]
    public void A_start_value_given_without_applying_it_waits_for_the_delay()
    {
        var target = NewTransform();
        target.LocalScale = new Vector3(3f);
        Tweens.LocalScale(target, 1f, 0.25f).WithDelay(0.25f).From(Vector3.Zero, applyNow: false);

        Host.RunFrame();
        AssertClose(new Vector3(3f), target.LocalScale);
        // The second frame ends the delay, and only then does the given start value replace the
        // scale of 3.
        Host.RunFrame();
        AssertClose(Vector3.Zero, target.LocalScale);
    }

    /// <summary>
    /// Runs a delegate during the next Update and then clears it, so that a tween is created inside
    /// a frame and only once.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Func<Tween>? Make { get; set; }

        protected internal override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    [Fact]
    public void A_tween_started_inside_a_frame_begins_in_that_frame_and_moves_from_the_next()
    {
        var target = NewTransform();
        // Starts at a value no frame has, so a start callback that never ran would be noticed.
        var startedIn = -1L;
        var starter = target.GameObject.AddComponent<Starter>();
        starter.Make = () => Tweens.LocalPosition(target, VectorAxis.Z, 1f, 0.25f).WithEase(Ease.Linear)
            .OnStart(() => startedIn = Time.FrameCount);

        // Frame 1 creates and starts the tween without moving it; frames 2 and 3 carry it over its
        // 0.25 s.
        var zs = Record(3, () => target.LocalPosition.Z);

        Assert.Equal(1, startedIn);
        AssertValues([0f, 0.5f, 1f], zs);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_at_its_first_update()
    {
        var target = NewTransform();
        var completed = 0;
        Tweens.LocalPosition(target, new Vector3(1f, 2f, 3f), 0f).OnComplete(() => completed++);
        // The second frame would reveal a repeated completion callback.
        Host.RunFrames(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Update_callbacks_run_after_each_write_while_the_tween_moves()
    {
        var value = 0f;
        var seen = new List<float>();
        // The callback reads the variable the tween has just written. The 0.375 s take three
        // frames, so there are three entries, the last of them the end value, and frames 4 and 5
        // add none.
        Tweens.Value(() => value, v => value = v, 1f, 0.375f).WithEase(Ease.Linear).OnUpdate(() => seen.Add(value));
        Host.RunFrames(5);
        AssertValues([1f / 3f, 2f / 3f, 1f], seen);
    }

    [Fact]
    public void The_default_ease_applies_to_new_tweens_and_a_curve_can_shape_progress()
    {
        var a = 0f;
        var b = 0f;
        // Set before the tweens are created, as the default applies to new tweens; the second one
        // replaces it with a curve.
        Tweens.DefaultEase = Ease.InQuad;
        Tweens.Value(() => a, v => a = v, 1f, 0.5f);
        Tweens.Value(() => b, v => b = v, 1f, 0.5f).WithEase(AnimationCurve.Linear(0f, 0f, 1f, 2f));
        Host.RunFrames(2);
        // At half time InQuad gives 0.5 squared, 0.25. The curve rises from 0 to 2, so its value
        // at half time is 1 and b already stands at the end value.
        Assert.Equal(0.25f, a, 1e-5f);
        Assert.Equal(1f, b, 1e-5f);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_while_scaled_ones_wait()
    {
        var scaled = 0f;
        var real = 0f;
        Tweens.Value(() => scaled, v => scaled = v, 1f, 0.5f).WithEase(Ease.Linear);
        Tweens.Value(() => real, v => real = v, 1f, 0.5f).WithEase(Ease.Linear).UseRealTime();

        // With scaled time stopped, two frames still advance the real-time tween by 0.25 s, half
        // its duration.
        Time.TimeScale = 0f;
        Host.RunFrames(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, real, 1e-5f);

        // At half speed two frames add 0.125 s of scaled time, a quarter of the duration, while
        // the real-time tween gets its remaining 0.25 s and ends.
        Time.TimeScale = 0.5f;
        Host.RunFrames(2);
        Assert.Equal(0.25f, scaled, 1e-5f);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Settings_outside_their_range_are_refused()
    {
        var target = NewTransform();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.LocalScale(target, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.LocalScale(target, 1f, float.NaN));
        var tween = Tweens.LocalScale(target, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithDelay(-0.1f));
        // -1 is accepted elsewhere as endless, so -2 is the first count below the range.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithLoops(-2));
        // A scale tween blends vectors even when its end is given as one number, so a single float
        // does not fit as its start; this is refused as an invalid operation, not as a range
        // error.
        Assert.Throws<InvalidOperationException>(() => tween.From(1f));
        Assert.Throws<InvalidOperationException>(() => Tweens.ShakeLocalRotation(target, 1f, Vector3.One).AsRelative());
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.ShakeLocalRotation(target, 1f, Vector3.One, randomness: 200f));
    }
}
