using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering.Particles;

/// <summary>
/// A colour (with alpha) over a normalised time (0 to 1), given by keys and interpolated linearly between them;
/// held flat before the first key and after the last. Immutable.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>A gradient through <paramref name="keys"/>, which must be given in increasing time.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        times = new float[keys.Length];
        colors = new Color[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time))
                throw new ArgumentException($"Key {i} has no finite time.", nameof(keys));
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Key {i} does not come after key {i - 1}.", nameof(keys));
            times[i] = keys[i].Time;
            colors[i] = keys[i].Color;
        }
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Linear(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float time)
    {
        var last = times.Length - 1;
        if (time <= times[0])
            return colors[0];
        if (time >= times[last])
            return colors[last];
        var i = 1;
        while (times[i] < time)
            i++;
        return Color.LerpUnclamped(colors[i - 1], colors[i], (time - times[i - 1]) / (times[i] - times[i - 1]));
    }
}
