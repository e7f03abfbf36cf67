namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// A value over a normalised time (0 to 1), given by keys and interpolated linearly between them; held flat
/// before the first key and after the last. Immutable.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>A curve through <paramref name="keys"/>, which must be given in increasing time.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Key {i} is not finite.", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Key {i} does not come after key {i - 1}.", nameof(keys));
            times[i] = keys[i].Time;
            values[i] = keys[i].Value;
        }
    }

    /// <summary>A straight line from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float time)
    {
        var last = times.Length - 1;
        if (time <= times[0])
            return values[0];
        if (time >= times[last])
            return values[last];
        var i = 1;
        while (times[i] < time)
            i++;
        var t = (time - times[i - 1]) / (times[i] - times[i - 1]);
        return values[i - 1] + (values[i] - values[i - 1]) * t;
    }
}
