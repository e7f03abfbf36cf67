/*
 * Turns linear progress into eased progress with closed formulas that keep no state, so a result
 * depends only on the ease and t. Evaluate settles both ends first, then picks one formula for t
 * strictly between 0 and 1. Each Out curve is its In curve turned round, 1 - In(1 - t), and each
 * InOut curve runs a half-size In and then a half-size Out that meet at 0.5. The private helpers
 * supply the powers and the bounce arcs.
 */
namespace Aerialist.Platform.Tweening;

/// <summary>The easing functions of <see cref="Ease"/>, as plain functions of progress.</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back eases (about 10 % past the end).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Each InOut half is scaled to half height, so it needs the larger constant (about 2.59) to
    /// still pass its end by about 0.1.
    /// </summary>
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10t: one swing takes 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPhase = 2f * MathF.PI / 3f;
    /// <summary>
    /// Applied to 20t, so one swing takes 4.5 / 20 = 0.225 of the progress.
    /// </summary>
    private const float ElasticInOutPhase = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (clamped): 0 at 0 and 1 at 1 for every ease, possibly outside
    /// 0..1 in between for Back and Elastic.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN also returns 0.
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            // At t = 0.25 this gives 4 * 0.015625 = 0.0625, and at 0.75 it gives 1 - 0.125 / 2 =
            // 0.9375.
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart:
                return Square(t * t);
            case Ease.OutQuart:
                return 1f - Square(Square(1f - t));
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Square(t * t) : 1f - Square(Square(-2f * t + 2f)) / 2f;
            case Ease.InQuint:
                return Square(t * t) * t;
            case Ease.OutQuint:
                return 1f - Quint(1f - t);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Quint(t) : 1f - Quint(-2f * t + 2f) / 2f;
            // Tends to 2^-10, about 0.001, as t nears 0; only the early return makes the start
            // exactly 0. OutExpo likewise needs the one at 1.
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - Square(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f;
            // Negative until t reaches about 0.63, lowest near t = 0.42 at about -0.1.
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Square(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Square(2f * t) * ((BackInOutOvershoot + 1f) * 2f * t - BackInOutOvershoot) / 2f
                    : (Square(2f * t - 2f) * ((BackInOutOvershoot + 1f) * (2f * t - 2f) + BackInOutOvershoot) + 2f) / 2f;
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPhase);
            // The 0.75 shift makes the sine -1 at t = 0, so the curve starts at 0.
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPhase) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPhase)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPhase) / 2f + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    private static float Quint(float x) => x * x * x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness, the later ones centred on the low point of a rebound.
    /// Since n is d squared, the first reaches 1 at t = 1 / d, and every later arc also meets its
    /// neighbour at 1; changing one constant alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Measures t from the arc's centre: at t = 2 / d it is 0.5 / d, giving 0.25 + 0.75 =
            // 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
