/*
 * Checks how tweens repeat: the three loop types, endless loops, delays, and relative moves and
 * turns that accumulate. The inherited host advances 0.125 s per frame, so expected values follow
 * from counting frames. Record takes one sample after each frame, and many tests run a frame
 * beyond the end to show that the final value stays put.
 */
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class LoopTests : TweenTestHost
{
    // Two cycles of 0 → 1 over 0.5 s with InQuad, sampled every quarter cycle. A yoyo cycle plays the motion
    // backwards (InQuad read from the end), it does not re-ease the way back.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.0625f, 0.25f, 0.5625f, 0f, 0.0625f, 0.25f, 0.5625f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.0625f, 0.25f, 0.5625f, 1f, 0.5625f, 0.25f, 0.0625f, 0f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.0625f, 0.25f, 0.5625f, 1f, 1.0625f, 1.25f, 1.5625f, 2f, 2f })]
    public void Each_loop_type_plays_its_cycles_in_its_own_way(LoopType type, float[] expected)
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweens.Value(() => value, v => value = v, 1f, 0.5f)
            .WithEase(Ease.InQuad)
            .WithLoops(2, type)
            .OnComplete(() => completed++);

        // Eight frames cover both cycles and the ninth lies beyond the end. The fourth sample
        // falls on the cycle boundary, which already belongs to the next cycle: Restart reads 0
        // there but keeps 1 at the very end.
        AssertValues(expected, Record(expected.Length, () => value));
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0f)]
    [InlineData(LoopType.Yoyo, 1f)]
    [InlineData(LoopType.Incremental, 25f)]
    public void Endless_loops_keep_going_and_count_their_cycles(LoopType type, float afterTwentyFiveCycles)
    {
        var value = 0f;
        var completed = false;
        var tween = Tweens.Value(() => value, v => value = v, 1f, 0.5f).WithEase(Ease.Linear).WithLoops(-1, type)
            .OnComplete(() => completed = true);

        // 100 frames are 12.5 s, exactly 25 cycles. Restart is back at 0, Yoyo has just finished a
        // forward cycle at 1, and Incremental has added 1 each time.
        Host.RunFrames(100);

        Assert.True(tween.IsPlaying);
        Assert.False(completed);
        Assert.Equal(25, tween.CompletedLoops);
        Assert.Equal(afterTwentyFiveCycles, value, 1e-4f);
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
    }

    [Fact]
    public void A_delay_comes_once_before_the_first_cycle()
    {
        var value = 0f;
        Tweens.Value(() => value, v => value = v, 1f, 0.25f).WithEase(Ease.Linear).WithDelay(0.25f)
            .WithLoops(2, LoopType.Yoyo);
        // The delay takes two frames; the way back then starts at once, without a second wait.
        AssertValues([0f, 0f, 0.5f, 1f, 0.5f, 0f], Record(6, () => value));
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(3, 5f)]
    public void Relative_tweens_end_at_start_plus_value_and_incremental_loops_add_it_again(int loops, float end)
    {
        var target = NewTransform();
        target.LocalPosition = new Vector3(7f, 2f, 0f);
        Tweens.LocalPosition(target, VectorAxis.Y, 1f, 0.25f).AsRelative().WithLoops(loops, LoopType.Incremental);
        // A cycle lasts two frames, plus one spare. Starting at y = 2, one loop ends at 3 and
        // three loops at 2 + 3 × 1 = 5, while x keeps its 7.
        Host.RunFrames(2 * loops + 1);
        AssertClose(new Vector3(7f, end, 0f), target.LocalPosition);
    }

    [Fact]
    public void A_relative_incremental_euler_turn_spins_on_past_half_a_revolution()
    {
        var target = NewTransform();
        Tweens.EulerAngles(target, new Vector3(0f, 60f, 0f), 0.5f).AsRelative().WithEase(Ease.Linear)
            .WithLoops(-1, LoopType.Incremental);

        // Ten frames are 1.25 s or 2.5 cycles, so 2.5 × 60 = 150 degrees; six more make 4 cycles
        // and 240 degrees. Comparing rotations avoids depending on how the Euler angles are
        // written.
        Host.RunFrames(10);
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(0f, 150f, 0f), target.Rotation) < 0.01f, $"{target.EulerAngles}");
        Host.RunFrames(6);
        Assert.True(QuaternionX.Angle(QuaternionX.Euler(0f, 240f, 0f), target.Rotation) < 0.01f, $"{target.EulerAngles}");
    }

    [Fact]
    public void A_relative_rotation_turns_about_the_objects_own_axes_and_loops_incrementally()
    {
        var target = NewTransform();
        target.LocalRotation = QuaternionX.AngleAxis(90f, Vector3.UnitY);
        Tweens.LocalRotation(target, QuaternionX.AngleAxis(40f, Vector3.UnitX), 0.25f).AsRelative()
            .WithLoops(3, LoopType.Incremental);
        Host.RunFrames(7);

        // Three loops of 40 degrees make 120. The turn stands on the right of the starting
        // rotation, which applies it about the object's own X axis rather than the parent's.
        var expected = QuaternionX.AngleAxis(90f, Vector3.UnitY) * QuaternionX.AngleAxis(120f, Vector3.UnitX);
        Assert.True(QuaternionX.Angle(expected, target.LocalRotation) < 0.01f);
    }
}
