using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Tweening;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Ease functions as animation curves over progress 0..1, for level values authored as an ease name: the curve
/// passes through the ease at evenly spaced keys, smooth through each, and keeps within about 0.01 of the ease in
/// between. The circ eases stray up to about 0.03 next to the end where they turn vertical, which no cubic segment
/// can follow.
/// </summary>
public static class EaseCurve
{
    /// <summary>Segments of a sampled ease; enough for the elastic and bounce eases to keep their shape.</summary>
    public const int Segments = 128;

    /// <summary>A new curve that follows <paramref name="ease"/> from (0, 0) to (1, 1).</summary>
    public static AnimationCurve From(Ease ease)
    {
        if (ease == Ease.Linear)
            return AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Span<(float Time, float Value)> points = stackalloc (float, float)[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var t = (float)i / Segments;
            points[i] = (t, Easing.Evaluate(ease, t));
        }
        return Through(points);
    }

    /// <summary>
    /// A new curve through <paramref name="points"/> (time, value), in increasing time order, smooth at every key:
    /// each inner key takes the slope between its neighbours, the end keys the slope of their segment.
    /// </summary>
    public static AnimationCurve Through(ReadOnlySpan<(float Time, float Value)> points)
    {
        var keys = new CurveKey[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            var slope = after.Time > before.Time ? (after.Value - before.Value) / (after.Time - before.Time) : 0f;
            keys[i] = new CurveKey(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(keys);
    }
}
