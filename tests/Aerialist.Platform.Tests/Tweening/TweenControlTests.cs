/*
 * Checks what a caller can do to a tween through its handle: pause, play, kill, complete, restart,
 * and find it by target or tag. Tests create tweens through the inherited Tweens manager, step the
 * headless host by whole frames, then compare the written values, the handle's state and the
 * manager's counts. A frame lasts 0.125 s, so a linear 0.5 s tween from 0 to 1 moves 0.25 per
 * frame, and most expected numbers follow from that. xUnit builds a new instance for each test, so
 * the events list starts empty every time.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class TweenControlTests : TweenTestHost
{
    private readonly List<string> events = new();

    /// <summary>
    /// Names both end callbacks in the shared list, so a test can tell which of the two ran, for
    /// which tween and in what order.
    /// </summary>
    private Tween Track(Tween tween, string name) =>
        tween.OnComplete(() => events.Add($"{name} complete")).OnKill(() => events.Add($"{name} kill"));

    [Fact]
    public void Pause_holds_a_tween_where_it_is_and_play_resumes_from_there()
    {
        var value = 0f;
        var tween = Tweens.Value(() => value, v => value = v, 1f, 0.5f).WithEase(Ease.Linear);
        Host.RunFrame();
        tween.Pause();
        // Three more frames would carry a running tween to its end at 1, so a value still at 0.25
        // proves the pause held.
        Host.RunFrames(3);
        Assert.Equal(0.25f, value, 1e-5f);
        Assert.True(tween.IsPaused);
        tween.Play();
        Host.RunFrame();
        Assert.Equal(0.5f, value, 1e-5f);
    }

    /// <summary>
    /// The three ways to end a tween differ in value and callback: a plain kill leaves 0.25 and
    /// raises only the kill callback, a completing kill writes 1 and raises only the complete
    /// callback, and a quiet completion writes 1 and raises neither.
    /// </summary>
    [Fact]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end()
    {
        float a = 0f, b = 0f, c = 0f;
        var killed = Track(Tweens.Value(() => a, v => a = v, 1f, 0.5f).WithEase(Ease.Linear), "a");
        var finished = Track(Tweens.Value(() => b, v => b = v, 1f, 0.5f), "b");
        var quiet = Track(Tweens.Value(() => c, v => c = v, 1f, 0.5f), "c");
        Host.RunFrame();

        killed.Kill();
        finished.Kill(complete: true);
        quiet.Complete(withCallbacks: false);
        // Extra frames would expose a tween that still writes, or a callback raised late.
        Host.RunFrames(2);

        Assert.Equal([0.25f, 1f, 1f], [a, b, c]);
        Assert.Equal(["a kill", "b complete"], events);
        Assert.All([killed, finished, quiet], t => Assert.False(t.IsActive));
    }

    /// <summary>
    /// An endless tween has no final value, so completing it uses the end of the running cycle.
    /// Five frames give 1.25 cycles; each incremental cycle adds 1, so the second one ends at 2.
    /// </summary>
    [Fact]
    public void Completing_an_endless_tween_finishes_its_current_cycle()
    {
        var value = 0f;
        var tween = Tweens.Value(() => value, v => value = v, 1f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, LoopType.Incremental);
        Host.RunFrames(5);
        tween.Complete();
        Assert.Equal(2f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_shows_the_start_again_and_replays_the_delay_and_start_callback()
    {
        var target = NewTransform();
        var starts = 0;
        var tween = Tweens.LocalPosition(target, VectorAxis.X, 1f, 0.25f).WithEase(Ease.Linear).WithDelay(0.125f)
            .OnStart(() => starts++);
        // The first frame uses up the delay and the second moves the tween halfway.
        Host.RunFrames(2);
        // A foreign write makes the restart visible: X can return to 0 only if Restart itself
        // writes the remembered start value, before another frame runs. Reading the start afresh
        // would give 5.
        target.LocalPosition = new Vector3(5f, 0f, 0f);

        tween.Restart();
        Assert.Equal(0f, target.LocalPosition.X);
        AssertValues([0f, 0.5f, 1f], Record(3, () => target.LocalPosition.X));
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_kept_tween_survives_completion_and_can_be_restarted()
    {
        var value = 0f;
        var tween = Tweens.Value(() => value, v => value = v, 1f, 0.25f).WithEase(Ease.Linear).KeepWhenComplete();
        // Four frames are twice the duration, so the tween is long finished and stays live only
        // because it is kept.
        Host.RunFrames(4);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, Tweens.LiveCount);

        tween.Restart();
        Host.RunFrame();
        Assert.Equal(0.5f, value, 1e-5f);
        tween.Kill();
        Host.RunFrame();
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void Tweens_are_found_by_target_by_owning_object_and_by_tag()
    {
        var first = NewTransform("first");
        var second = NewTransform("second");
        var tag = new object();
        var value = 0f;
        var firstMove = Tweens.LocalPosition(first, Vector3.One, 1f);
        var firstScale = Tweens.LocalScale(first, 2f, 1f);
        var secondMove = Tweens.LocalPosition(second, Vector3.One, 1f).WithTag(tag);
        var tagged = Tweens.Value(() => value, v => value = v, 1f, 1f).WithTag(tag);
        // The scale tween inside the sequence targets first, but the sequence itself targets
        // second. Lookups go by the outer sequence, so killing by first counts two tweens and
        // leaves this one alone, while completing by second counts the sequence and secondMove.
        var nested = Tweens.CreateSequence().WithTarget(second).Then(Tweens.LocalScale(first, 3f, 1f));

        Assert.Equal(2, Tweens.Pause(tag));
        Assert.False(secondMove.IsPlaying || tagged.IsPlaying);
        Assert.Equal(2, Tweens.Play(tag));
        Assert.True(Tweens.IsTweening(first.GameObject));

        Assert.Equal(2, Tweens.Kill(first.GameObject));
        Assert.False(firstMove.IsActive || firstScale.IsActive);
        Assert.False(Tweens.IsTweening(first));

        Assert.Equal(2, Tweens.Complete(second));
        Assert.Equal(Vector3.One, second.LocalPosition);
        // The nested tween survived the kill on first and was carried to its end by its sequence.
        AssertClose(new Vector3(3f), first.LocalScale);
        Assert.False(nested.IsActive);
        Assert.True(tagged.IsPlaying);

        Assert.Equal(1, Tweens.KillAll());
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        var value = 0f;
        var old = Tweens.Value(() => value, v => value = v, 1f, 0.125f);
        // One frame finishes the tween; the second leaves time for its object to be back in the
        // pool before the count is read.
        Host.RunFrames(2);
        var pooled = Tweens.PooledCount;
        Assert.True(pooled > 0);

        var fresh = Tweens.Value(() => value, v => value = v, 5f, 1f).WithEase(Ease.Linear);
        // The count falling by one shows that the new tween took its object from the pool, which
        // the rest of the test depends on.
        Assert.Equal(pooled - 1, Tweens.PooledCount);
        Assert.NotEqual(old, fresh);

        old.Pause();
        // Had these settings reached the fresh tween, a 10 s delay would keep it from arriving at
        // 5 within the eight frames below. Calls through a stale handle are ignored and do not
        // throw.
        old.WithDelay(10f).WithLoops(3).OnComplete(() => events.Add("stale"));
        old.Complete();
        old.Kill();
        Assert.False(old.IsActive);
        Assert.True(fresh.IsPlaying);
        Host.RunFrames(8);
        Assert.Equal(5f, value);
        Assert.Empty(events);
    }

    [Fact]
    public void A_tween_killed_from_a_callback_ends_at_once_and_others_go_on()
    {
        float a = 0f, b = 0f;
        // Assigned before the tween is created because the lambda captures the variable; by the
        // time the callback runs it holds the real handle.
        Tween first = default;
        first = Tweens.Value(() => a, v => a = v, 1f, 1f).OnUpdate(() => first.Kill());
        // Completes in frame 2 and starts a tween from inside the update. That one moves from
        // frame 3 and needs a single frame, so a is -1 by frame 4, which also shows that the
        // killed tween no longer writes to a.
        var second = Tweens.Value(() => b, v => b = v, 1f, 0.25f).OnComplete(
            () => Tweens.Value(() => a, v => a = v, -1f, 0.125f).WithEase(Ease.Linear));
        Host.RunFrames(4);

        Assert.False(first.IsActive || second.IsActive);
        Assert.Equal(1f, b);
        Assert.Equal(-1f, a);
        Assert.Equal(0, Tweens.LiveCount);
    }
}
