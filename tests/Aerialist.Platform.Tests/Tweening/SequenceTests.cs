/*
 * Tests how a sequence lays tweens, waits, callbacks and nested sequences on one timeline and
 * plays them forwards, backwards and repeatedly. The Axis and Mark helpers write names with frame
 * numbers into events, so order and timing are asserted together. One frame is 0.125 s, which puts
 * time t at frame 8t. Members are built first and then handed to a sequence, which controls them
 * from then on.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class SequenceTests : TweenTestHost
{
    private readonly Transform target;
    private readonly List<string> events = new();

    // Built after the base constructor has made the host's engine, which the object must belong to.
    public SequenceTests() => target = NewTransform();

    private Tween Axis(VectorAxis axis, float to, float seconds, string name) =>
        Tweens.LocalPosition(target, axis, to, seconds).WithEase(Ease.Linear)
            .OnStart(() => events.Add($"{name} start {Time.FrameCount}"))
            .OnComplete(() => events.Add($"{name} end {Time.FrameCount}"));

    /// <summary>
    /// The frame number is read when the callback runs, not when Mark is called.
    /// </summary>
    private Action Mark(string name) => () => events.Add($"{name} {Time.FrameCount}");

    [Fact]
    public void Placement_methods_put_tweens_and_callbacks_on_the_timeline()
    {
        var scale = Tweens.LocalScale(target, 2f, 0.25f).WithEase(Ease.Linear).OnStart(Mark("d start"));
        var sequence = Tweens.CreateSequence()
            .Then(Axis(VectorAxis.X, 1f, 0.25f, "a"))
            .Also(Axis(VectorAxis.Y, 1f, 0.5f, "b"))
            .Then(Axis(VectorAxis.Z, 1f, 0.25f, "c"))
            .ThenWait(0.25f)
            .ThenCall(Mark("call"))
            .At(0.375f, scale)
            .CallAt(0.375f, Mark("cue"))
            .OnComplete(Mark("sequence end"));
        // Then starts after everything placed so far and Also starts beside the previous tween: a
        // runs 0 to 0.25, b 0 to 0.5, c 0.5 to 0.75, and the wait moves the call to 1. The items
        // placed at 0.375 do not lengthen it.
        Assert.Equal(1f, sequence.Duration);

        Host.RunFrames(3);
        // At 0.375 s a is finished, b is at 0.375 / 0.5 = 0.75 and c has not begun.
        AssertClose(new Vector3(1f, 0.75f, 0f), target.LocalPosition);
        Host.RunFrames(6);

        Assert.Equal(
        [
            "a start 1", "b start 1", "a end 2", "d start 3", "cue 3", "b end 4", "c start 4", "c end 6", "call 8",
            "sequence end 8",
        ], events);
        AssertClose(Vector3.One, target.LocalPosition);
        AssertClose(new Vector3(2f), target.LocalScale);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Consecutive_tweens_of_one_value_hand_over_exactly()
    {
        // Starts at 0.5 so that the second tween passes only if it reads its start value when its
        // turn comes. Read at creation, that would be 0.5, and it would not move at all.
        target.LocalScale = new Vector3(1f, 0.5f, 1f);
        Tweens.CreateSequence()
            .Then(Tweens.LocalScale(target, VectorAxis.Y, 1f, 0.25f).WithEase(Ease.OutSine))
            .Then(Tweens.LocalScale(target, VectorAxis.Y, 0.5f, 0.25f).WithEase(Ease.InSine));
        AssertValues([MathF.Sin(MathF.PI / 4f) * 0.5f + 0.5f, 1f, 1f - (1f - MathF.Cos(MathF.PI / 4f)) * 0.5f, 0.5f],
            Record(4, () => target.LocalScale.Y));
    }

    [Fact]
    public void A_nested_sequence_runs_on_its_parents_clock()
    {
        var inner = Tweens.CreateSequence()
            .Then(Axis(VectorAxis.X, 1f, 0.25f, "x"))
            .Then(Axis(VectorAxis.Y, 1f, 0.25f, "y"));
        // One pass is a 0.25 s wait plus 0.5 s of inner tweens, six frames in all, so the two
        // passes take twelve.
        Tweens.CreateSequence().ThenWait(0.25f).Then(inner).WithLoops(2, LoopType.Yoyo);

        var samples = new List<Vector3>();
        for (var i = 0; i < 12; i++)
        {
            Host.RunFrame();
            samples.Add(target.LocalPosition);
        }

        AssertClose(Vector3.Zero, samples[1]);
        AssertClose(new Vector3(0.5f, 0f, 0f), samples[2]);
        AssertClose(new Vector3(1f, 0.5f, 0f), samples[4]);
        AssertClose(new Vector3(1f, 1f, 0f), samples[5]);
        // Frame 7 is 0.875 s, which Yoyo folds back to 0.625 s; the value equals that of frame 5.
        AssertClose(new Vector3(1f, 0.5f, 0f), samples[6]);
        AssertClose(Vector3.Zero, samples[9]);
        AssertClose(Vector3.Zero, samples[11]);
    }

    // Two tweens of x meet at 0.3125 s, between frames. Played backwards, the later tween must go back to its start
    // before the earlier one writes, or the earlier one's value is lost.
    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_back_in_reverse_order()
    {
        Tweens.CreateSequence()
            .Then(Tweens.LocalPosition(target, VectorAxis.X, 1f, 0.3125f).WithEase(Ease.Linear))
            .Then(Tweens.LocalPosition(target, VectorAxis.X, 2f, 0.1875f).WithEase(Ease.Linear))
            .WithLoops(2, LoopType.Yoyo);
        // Frame 5 plays time 0.375 and frame 6 time 0.25, so the joint is crossed within one step.
        // Going forwards, frame 3 is 0.0625 s into the later tween: 1 + 0.0625 / 0.1875 = 4/3.
        AssertValues([0.4f, 0.8f, 4f / 3f, 2f, 4f / 3f, 0.8f, 0.4f, 0f], Record(8, () => target.LocalPosition.X));
    }

    [Fact]
    public void Each_restart_loop_replays_the_tweens_and_callbacks_and_the_sequence_completes_once()
    {
        var sequence = Tweens.CreateSequence()
            .CallAt(0f, Mark("begin"))
            .Then(Axis(VectorAxis.X, 1f, 0.25f, "x"))
            .ThenCall(Mark("call"))
            .WithLoops(2)
            .OnComplete(Mark("sequence end"));
        var xs = Record(5, () => target.LocalPosition.X);

        // A pass lasts two frames. At frame 2 the first pass completes and the second begins in
        // the same frame, so x already reads 0.
        AssertValues([0.5f, 0f, 0.5f, 1f, 1f], xs);
        // The tween's start callback comes only once, while its end callback and the sequence's
        // own callbacks come in both passes.
        Assert.Equal(["x start 1", "begin 1", "x end 2", "call 2", "begin 2", "x end 4", "call 4", "sequence end 4"], events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void The_sequence_ease_shapes_its_whole_timeline()
    {
        // At frame 3 the eased time is 0.75² × 0.5 = 0.28125 s, which lies 0.03125 s into the
        // second tween and gives 1 + 0.125 = 1.125.
        Tweens.CreateSequence()
            .Then(Tweens.LocalPosition(target, VectorAxis.X, 1f, 0.25f).WithEase(Ease.Linear))
            .Then(Tweens.LocalPosition(target, VectorAxis.X, 2f, 0.25f).WithEase(Ease.Linear))
            .WithEase(Ease.InQuad);
        // Sequence time = InQuad(elapsed / 0.5) × 0.5.
        AssertValues([0.125f, 0.5f, 1.125f, 2f], Record(4, () => target.LocalPosition.X));
    }

    [Fact]
    public void Sequences_refuse_what_they_cannot_play()
    {
        var sequence = Tweens.CreateSequence();
        // An endless member would have no end after which anything could follow.
        Assert.Throws<ArgumentException>(() => sequence.Then(Tweens.LocalScale(target, 1f, 1f).WithLoops(-1)));
        Assert.Throws<ArgumentException>(() => sequence.Then(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Then(default));

        var member = Tweens.LocalScale(target, 1f, 1f);
        // From here on the sequence owns member: no other sequence may take it, and it can no
        // longer be killed or changed through its own handle.
        sequence.Then(member);
        Assert.Throws<ArgumentException>(() => Tweens.CreateSequence().Then(member));
        Assert.Throws<InvalidOperationException>(() => member.Kill());
        Assert.Throws<InvalidOperationException>(() => member.WithDelay(1f));

        var running = Tweens.LocalScale(target, 1f, 1f);
        // This frame starts both running and sequence. A started tween can no longer be adopted,
        // and a started sequence can no longer be extended.
        Host.RunFrame();
        Assert.Throws<ArgumentException>(() => Tweens.CreateSequence().Then(running));
        Assert.Throws<InvalidOperationException>(() => sequence.ThenWait(1f));
    }
}
