/*
 * Tests what happens to tweens when their target is destroyed or a callback throws. Each lifetime
 * test runs one frame so that its tweens have started, destroys the object, then runs enough
 * frames to outlast the sequence or show that no more callbacks come. The last test uses a second
 * host that reports exceptions instead of rethrowing them.
 */
using System.Numerics;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class TargetLifetimeTests : TweenTestHost
{
    private sealed class Holder : Behaviour
    {
        public float Alpha { get; set; }
    }

    /// <summary>
    /// The accessors capture nothing and receive the holder as an argument, so one property object
    /// serves any Holder.
    /// </summary>
    private static readonly TweenProperty<float> HolderAlpha =
        TweenProperty<float>.Create<Holder>(static h => h.Alpha, static (h, v) => h.Alpha = v);

    [Fact]
    public void Tweens_of_a_destroyed_object_end_quietly()
    {
        var target = NewTransform();
        var holder = target.GameObject.AddComponent<Holder>();
        var calls = new List<string>();
        var move = Tweens.LocalPosition(target, Vector3.One, 1f)
            .OnUpdate(() => calls.Add($"update {Time.FrameCount}"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        var fade = Tweens.Value(holder, HolderAlpha, 1f, 1f);
        // The getter and setter are closures that do not reveal which object they touch; the owner
        // argument ties this tween to the holder's life.
        var free = Tweens.Value(() => holder.Alpha, v => holder.Alpha = v, 1f, 1f, owner: holder);
        Host.RunFrame();

        EngineObject.Destroy(target.GameObject);
        Host.RunFrames(10);

        // Destroyed after frame 1, the object is still updated in frame 2 and gone from then on.
        // Neither the completion nor the kill callback may run.
        Assert.Equal(["update 1", "update 2"], calls);
        Assert.All([move, fade, free], t => Assert.False(t.IsActive));
        Assert.Equal(0, Tweens.LiveCount);
    }

    [Fact]
    public void A_sequence_skips_the_tweens_of_a_destroyed_object_and_plays_the_rest()
    {
        var doomed = NewTransform("doomed");
        var kept = NewTransform("kept");
        var done = 0;
        var skipped = 0;
        Tweens.CreateSequence()
            .Then(Tweens.LocalPosition(doomed, Vector3.One, 0.5f).OnComplete(() => skipped++))
            .Also(Tweens.LocalPosition(kept, Vector3.One, 0.5f))
            .OnComplete(() => done++);
        Host.RunFrame();
        EngineObject.Destroy(doomed.GameObject);
        // Six frames in all exceed the four that 0.5 s needs, so the sequence reaches its end
        // despite the lost member.
        Host.RunFrames(5);

        Assert.Equal(1, done);
        Assert.Equal(0, skipped);
        Assert.Equal(Vector3.One, kept.LocalPosition);
    }

    [Fact]
    public void A_sequence_that_belongs_to_an_object_ends_with_it()
    {
        var owner = NewTransform();
        var calls = 0;
        // Waits and callbacks have no target of their own, so WithTarget supplies the object whose
        // end stops the sequence.
        var sequence = Tweens.CreateSequence().WithTarget(owner.GameObject).ThenWait(1f).ThenCall(() => calls++);
        Host.RunFrame();
        EngineObject.Destroy(owner.GameObject);
        // Eleven frames pass in total, more than the eight before the callback is due, so a count
        // of 0 means it was cancelled and not merely pending.
        Host.RunFrames(10);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_ends_only_its_own_tween()
    {
        using var lenient = new HeadlessHost(new HeadlessHostOptions { FrameDelta = Frame, RethrowExceptions = false });
        using var log = new LogCapture();
        var tweens = lenient.Engine.GetSystem<TweenManager>();
        var value = 0f;
        var broken = tweens.Value(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var healthy = tweens.Value(() => value, v => value = v, 1f, 0.25f);
        lenient.RunFrames(3);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, value);
        Assert.False(healthy.IsActive);
        // Three frames ran but only one exception was counted, so the broken tween was not updated
        // again after its first throw.
        Assert.Equal(1, lenient.Engine.ExceptionCount);
        Assert.True(log.Contains("boom"));
    }
}
