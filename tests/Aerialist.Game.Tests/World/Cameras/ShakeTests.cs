/*
 * Runs the shake frame by frame and measures how far the shaken transform strays from its rest
 * position. The shake component sits on one object and moves another through camTransform, except
 * in the last test, where it moves its own. The constructor places the transform, assigns it and
 * only then switches the component off and on, because the rest position is taken on enabling.
 * Tests start a shake, advance the harness and compare the offset or the remaining duration.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Xunit;
using ZelkGames;

namespace Aerialist.Game.Tests.World.Cameras;

/// <summary>The shake: its amount, its fading, its countdown clock and its return to rest.</summary>
public sealed class ShakeTests : IDisposable
{
    private static readonly Vector3 Rest = new(1f, 2f, 3f);
    private readonly GameHarness harness = new();
    private readonly Transform shaken;
    private readonly Shake shake;

    public ShakeTests()
    {
        shaken = new GameObject("camera").Transform;
        shaken.LocalPosition = Rest;
        shake = new GameObject("shake").AddComponent<Shake>();
        shake.camTransform = shaken;
        shake.Enabled = false;
        shake.Enabled = true;
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void A_fading_shake_starts_at_full_amount_and_shrinks_to_nothing_as_its_time_runs_out()
    {
        shake.WillShakeDampen = true;
        shake.StartShake(1f);
        var early = 0f;
        while (shake.shakeDuration > 0f)
        {
            // Read before the frame runs, since the frame lowers the duration. With half the time
            // left, the offset may be at most half of shakeAmount.
            var share = Math.Clamp(shake.shakeDuration / shake.shakeTime, 0f, 1f);
            harness.Frames(1);
            var offset = Vector3.Distance(Rest, shaken.LocalPosition);
            Assert.True(offset <= shake.shakeAmount * share + 1e-5f, $"offset {offset} above {shake.shakeAmount * share}");
            if (share > 0.9f)
                early = MathF.Max(early, offset);
        }
        // The limit in the loop would also pass for a shake that never moves, so the early frames
        // must show a real offset.
        Assert.True(early > 0.3f * shake.shakeAmount, $"the first frames only moved {early}");
        // The loop stops once the duration is used up; one more frame lets the shake put the
        // transform back and settle the duration at exactly zero.
        harness.Frames(1);
        Assert.Equal(Rest, shaken.LocalPosition);
        Assert.Equal(0f, shake.shakeDuration);
    }

    [Fact]
    public void A_plain_shake_keeps_its_full_amount_and_ends_exactly_at_rest()
    {
        shake.StartShake(0.5f);
        var largest = 0f;
        // Half a second is about 30 frames, so 29 stay within the shake and the three after the
        // loop carry it past its end.
        for (var frame = 0; frame < 29; frame++)
        {
            harness.Frames(1);
            largest = MathF.Max(largest, Vector3.Distance(Rest, shaken.LocalPosition));
            Assert.True(Vector3.Distance(Rest, shaken.LocalPosition) <= 0.7f + 1e-5f);
        }
        Assert.True(largest > 0.5f, $"largest offset {largest}");
        harness.Frames(3);
        Assert.Equal(Rest, shaken.LocalPosition);
    }

    /// <summary>
    /// From 0.5 left of a full 1: adding 5 is capped at 1, adding 0.2 gives 0.7, and adding -10
    /// stops at 0. The full duration in shakeTime stays 1 in each case.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(0.2f, 0.7f)]
    [InlineData(-10f, 0f)]
    public void Adding_to_a_shake_never_takes_it_past_its_full_duration_or_below_zero(float added, float remaining)
    {
        shake.StartShake(1f);
        shake.shakeDuration = 0.5f;
        shake.AddShake(added);
        Assert.Equal(remaining, shake.shakeDuration, 5);
        Assert.Equal(1f, shake.shakeTime);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_countdown_runs_in_real_time_unless_told_otherwise(bool unscaled, bool endsWhileFrozen)
    {
        shake.IsUnscaled = unscaled;
        shake.StartShake(0.3f);
        // Scaled time stands still from here, so only a countdown in real time can use up its 0.3
        // seconds during the second that follows.
        Time.TimeScale = 0f;
        harness.Seconds(1);
        Assert.Equal(endsWhileFrozen, shake.shakeDuration <= 0f);
    }

    [Fact]
    public void Without_a_transform_to_shake_it_shakes_its_own_and_takes_its_rest_when_enabled()
    {
        var own = new GameObject("own").AddComponent<Shake>();
        own.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        // Switching off and on after the move makes (4, 0, 0) the rest position to which the shake
        // must return.
        own.Enabled = false;
        own.Enabled = true;
        own.StartShake(0.2f);
        harness.Frames(2);
        Assert.NotEqual(new Vector3(4f, 0f, 0f), own.Transform.LocalPosition);
        harness.Seconds(0.5);
        Assert.Equal(new Vector3(4f, 0f, 0f), own.Transform.LocalPosition);
    }
}
