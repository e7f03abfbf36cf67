/*
 * Compares Easing.Evaluate with a table of reference values for each listed ease at a quarter,
 * half and three quarters of the way. The two ends are checked without tolerance, and a second
 * theory feeds in progress outside 0 to 1. Evaluate is called as a pure function of ease and
 * progress, so the cases share no state and need no host.
 */
using Aerialist.Platform.Tweening;
using Xunit;

namespace Aerialist.Platform.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The table is rounded to six decimals, which alone can be off by 5e-7; the rest leaves room
    /// for single-precision arithmetic.
    /// </summary>
    private const float Tolerance = 2e-6f;

    // Reference values from the original (time, begin, change, duration) formulation of each ease with begin 0,
    // change 1 and duration 1, worked out independently of Easing.Evaluate.
    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.500000f, 0.750000f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f)]
    [InlineData(Ease.InQuint, 0.000977f, 0.031250f, 0.237305f)]
    [InlineData(Ease.OutQuint, 0.762695f, 0.968750f, 0.999023f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.031754f, 0.133975f, 0.338562f)]
    [InlineData(Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f)]
    [InlineData(Ease.InOutCirc, 0.066987f, 0.500000f, 0.933013f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    public void Every_ease_matches_its_standard_formula(Ease ease, float quarter, float half, float threeQuarters)
    {
        // Exact on purpose, as is the check at 1. The plain exponential 2^(10(t − 1)) gives about
        // 0.00098 at 0, so InExpo passes only if its start is pinned.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // In and out variants mirror each other, which helps when adding a row: OutCubic at 0.25
        // is 1 − InCubic at 0.75, so 1 − 0.421875 = 0.578125.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), Tolerance);
        // Results may leave the unit range, as OutBack does here with 1.087697, so only the
        // progress may be clamped, not the result.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), Tolerance);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), Tolerance);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// NaN is expected to count as 0. It fails every ordered comparison, so a clamp made only of
    /// less-than and greater-than tests would let it through.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, -0.5f, 0f)]
    [InlineData(Ease.InElastic, 1.5f, 1f)]
    [InlineData(Ease.InQuad, float.NaN, 0f)]
    public void Progress_outside_the_unit_range_is_clamped(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t));
}
