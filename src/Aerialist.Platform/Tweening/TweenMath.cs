using System.Numerics;
using Aerialist.Platform.Mathematics;
using Color = Aerialist.Platform.Mathematics.Color;

namespace Aerialist.Platform.Tweening;

/// <summary>
/// The arithmetic a tweened value type needs: blending, adding a relative offset and repeating a cycle's change
/// (for incremental loops). Implemented by empty structs so that tween code specialises per type without virtual calls.
/// </summary>
internal interface ITweenMath<T> where T : struct
{
    /// <summary>Blend by <paramref name="t"/>, which an overshooting ease may take outside 0..1.</summary>
    static abstract T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> moved by <paramref name="offset"/>.</summary>
    static abstract T Add(T value, T offset);

    /// <summary>The change from <paramref name="from"/> to <paramref name="to"/>, taken <paramref name="times"/> times.</summary>
    static abstract T Repeat(T from, T to, int times);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from * (1f - t) + to * t;

    public static float Add(float value, float offset) => value + offset;

    public static float Repeat(float from, float to, int times) => (to - from) * times;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

    public static Vector2 Add(Vector2 value, Vector2 offset) => value + offset;

    public static Vector2 Repeat(Vector2 from, Vector2 to, int times) => (to - from) * times;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    public static Vector3 Add(Vector3 value, Vector3 offset) => value + offset;

    public static Vector3 Repeat(Vector3 from, Vector3 to, int times) => (to - from) * times;
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => from * (1f - t) + to * t;

    public static Color Add(Color value, Color offset) => value + offset;

    public static Color Repeat(Color from, Color to, int times) =>
        new((to.R - from.R) * times, (to.G - from.G) * times, (to.B - from.B) * times, (to.A - from.A) * times);
}

/// <summary>Rotations blend along the shorter arc; an offset turns about the rotated object's own axes (value × offset).</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    public static Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);

    public static Quaternion Repeat(Quaternion from, Quaternion to, int times)
    {
        QuaternionX.ToAngleAxis(Quaternion.Inverse(from) * to, out var degrees, out var axis);
        return QuaternionX.AngleAxis(degrees * times, axis);
    }
}
