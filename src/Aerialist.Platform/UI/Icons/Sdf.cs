using System.Numerics;

namespace Aerialist.Platform.UI.Icons;

/// <summary>
/// Signed distances to flat shapes in icon space (a square from −1 to 1, y up): negative inside, positive outside.
/// Icons are painted by turning these distances into antialiased coverage.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>A rectangle with half extents <paramref name="half"/> and rounded corners of <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A closed polygon of any shape (vertices in order).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>An outline <paramref name="thickness"/> wide (half on each side) around a shape's edge.</summary>
    public static float Outline(float distance, float thickness) => MathF.Abs(distance) - thickness * 0.5f;

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>Rotates a point about the origin by <paramref name="degrees"/> counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }
}
