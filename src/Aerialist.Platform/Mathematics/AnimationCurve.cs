namespace Aerialist.Platform.Mathematics;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: the curve passes through <see cref="Value"/> at <see cref="Time"/>
/// with the slopes (value per unit of time) given on either side. An infinite slope holds the segment it starts or
/// ends flat at the earlier key's value, which makes a step.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keys, interpolated between neighbouring keys by cubic Hermite segments and held at the first and
/// last key's value outside their span. Tweens use one as a custom ease (progress 0..1 in, eased progress out);
/// animation and particles use them for values over time.
/// </summary>
public sealed class AnimationCurve
{
    private CurveKey[] keys;
    private int count;

    /// <summary>A curve through <paramref name="keys"/>, in any order; a key at the time of an earlier one replaces it.</summary>
    public AnimationCurve(params ReadOnlySpan<CurveKey> keys)
    {
        this.keys = new CurveKey[Math.Max(keys.Length, 2)];
        foreach (var key in keys)
            AddKey(key);
    }

    /// <summary>Number of keys.</summary>
    public int Count => count;

    public CurveKey this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
            return keys[index];
        }
    }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<CurveKey> Keys => keys.AsSpan(0, count);

    /// <summary>Time of the first key; 0 for an empty curve.</summary>
    public float StartTime => count == 0 ? 0f : keys[0].Time;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float EndTime => count == 0 ? 0f : keys[count - 1].Time;

    /// <summary>Inserts <paramref name="key"/> in time order, replacing a key at the same time; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A key needs a finite time and value.", nameof(key));
        if (float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
            throw new ArgumentException("A key's tangents must be numbers.", nameof(key));
        var index = 0;
        while (index < count && keys[index].Time < key.Time)
            index++;
        if (index < count && keys[index].Time == key.Time)
        {
            keys[index] = key;
            return index;
        }
        if (count == keys.Length)
            Array.Resize(ref keys, count * 2);
        Array.Copy(keys, index, keys, index + 1, count - index);
        keys[index] = key;
        count++;
        return index;
    }

    /// <summary>Inserts a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public void RemoveKey(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
        count--;
        Array.Copy(keys, index + 1, keys, index, count - index);
        keys[count] = default;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for an empty curve.</summary>
    public float Evaluate(float time)
    {
        if (count == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        var last = count - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return Segment(in keys[lo], in keys[hi], time);
    }

    private static float Segment(in CurveKey a, in CurveKey b, float time)
    {
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var span = b.Time - a.Time;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>A straight line from (<paramref name="startTime"/>, <paramref name="startValue"/>) to (<paramref name="endTime"/>, <paramref name="endValue"/>).</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        RequireSpan(startTime, endTime);
        var slope = (endValue - startValue) / (endTime - startTime);
        return new AnimationCurve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>An S-shaped curve that leaves the start and arrives at the end with zero slope.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue)
    {
        RequireSpan(startTime, endTime);
        return new AnimationCurve(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float startTime, float endTime, float value)
    {
        RequireSpan(startTime, endTime);
        return new AnimationCurve(new CurveKey(startTime, value), new CurveKey(endTime, value));
    }

    private static void RequireSpan(float startTime, float endTime)
    {
        if (!(endTime > startTime))
            throw new ArgumentException($"The end time {endTime} must come after the start time {startTime}.", nameof(endTime));
    }
}
