/*
 * Pins down how AnimationCurve evaluates and how its key list behaves under edits. The first tests
 * compare values computed by hand with the two factory curves and with custom keys; the later ones
 * cover holding tangents, insertion, replacement, removal and rejected input. Outside its first
 * and last key a curve is expected to hold the nearer key's value.
 */
using Aerialist.Platform.Mathematics;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Expected values follow 3t² − 2t³: at 0.25 that is 0.1875 − 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Ease_in_out_is_a_smooth_step_held_at_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-6f);

    /// <summary>
    /// The slope is (30 − 10) / (6 − 2) = 5, so time 5.5 gives 10 + 3.5 × 5 = 27.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(5.5f, 27.5f)]
    [InlineData(6f, 30f)]
    [InlineData(9f, 30f)]
    public void Linear_runs_straight_between_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 6f, 30f).Evaluate(time), 1e-5f);

    [Fact]
    public void Segments_are_cubic_hermite_in_the_keys_values_and_tangents()
    {
        // Keys given out of order; the middle key has different slopes on either side.
        var curve = new AnimationCurve(
            new CurveKey(2f, 0f, 0f, 0f),
            new CurveKey(0f, 1f, 0f, -2f),
            new CurveKey(1f, 0.5f, 1f, 3f));

        Assert.Equal([0f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        // h00·v0 + h10·dt·m0 + h01·v1 + h11·dt·m1 at s = 0.5: 0.5·1 + 0.125·(−2) + 0.5·0.5 − 0.125·1
        Assert.Equal(0.375f, curve.Evaluate(0.5f), 1e-6f);
        // Second segment at s = 0.25: h00 = 0.84375, h10 = 0.140625, h01 = 0.15625, h11 = −0.046875
        Assert.Equal(0.84375f * 0.5f + 0.140625f * 3f, curve.Evaluate(1.25f), 1e-6f);
        // Both segments meet here, and the differing slopes must not disturb the key's own value.
        Assert.Equal(0.5f, curve.Evaluate(1f), 1e-6f);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_segment_at_its_first_value()
    {
        // Put into the Hermite sum, an infinite tangent would give no finite value, so the segment
        // must be treated as a step that jumps only at the next key.
        var curve = new AnimationCurve(new CurveKey(0f, 2f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Editing_keeps_time_order_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new AnimationCurve();
        // An empty curve evaluates to 0, and a curve with a single key is constant.
        Assert.Equal(0f, curve.Evaluate(0.3f));

        curve.AddKey(1f, 4f);
        Assert.Equal(4f, curve.Evaluate(-3f));
        Assert.Equal(4f, curve.Evaluate(3f));

        // AddKey returns the index in time order: time 0 goes in front, time 2 at the end, and the
        // repeated time 1 reuses index 1, so Count stays at 3.
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(2, curve.AddKey(2f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 8f));
        Assert.Equal(3, curve.Count);
        Assert.Equal(8f, curve.Evaluate(1f));

        curve.RemoveKey(1);
        // Keys at 0 and 2 remain, both with value 0, which also puts index 2 out of range.
        Assert.Equal(0f, curve.Evaluate(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => curve[2]);
    }

    [Fact]
    public void Malformed_keys_and_spans_are_rejected()
    {
        var curve = new AnimationCurve();
        Assert.Throws<ArgumentException>(() => curve.AddKey(float.NaN, 0f));
        Assert.Throws<ArgumentException>(() => curve.AddKey(new CurveKey(0f, 0f, float.NaN)));
        // A span of zero length is refused, as is the one below that runs backwards from 2 to 1.
        Assert.Throws<ArgumentException>(() => AnimationCurve.EaseInOut(1f, 0f, 1f, 1f));
        Assert.Throws<ArgumentException>(() => AnimationCurve.Linear(2f, 0f, 1f, 1f));
    }
}
