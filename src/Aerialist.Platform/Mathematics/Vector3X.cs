/*
 * Supplies direction constants and stateless vector functions, with angles in degrees. Near-zero
 * lengths are tested before dividing, so degenerate directions give a zero vector or angle instead
 * of NaN. SmoothDamp is the exception to statelessness: its caller keeps the velocity between
 * calls.
 */
using System.Numerics;

namespace Aerialist.Platform.Mathematics;

/// <summary>Vector helpers missing from System.Numerics that gameplay and physics code share.</summary>
public static class Vector3X
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Down = -Vector3.UnitY;
    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Back = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    public static Vector3 Normalized(this Vector3 v)
    {
        var length = v.Length();
        return length > 1e-8f ? v / length : Vector3.Zero;
    }

    /// <summary>Unsigned angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        var dot = MathX.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * MathX.Rad2Deg;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> in degrees, signed by the right-hand rule about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        var cross = Vector3.Cross(from, to);
        // From +x to +y the cross product is +z, so the result is 90 about +z and -90 about -z. A
        // zero dot product keeps the angle positive.
        return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathX.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // The zero test still matters when maxDistance is negative, since the division below would
        // otherwise be 0 / 0.
        if (distance <= maxDistance || distance == 0f)
            return target;
        return current + delta / distance * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var squared = v.LengthSquared();
        // Comparing squares saves a root for short vectors, and a zero vector returns here before
        // the division.
        if (squared <= maxLength * maxLength)
            return v;
        return v / MathF.Sqrt(squared) * maxLength;
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var squared = onNormal.LengthSquared();
        // Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) on
        // (0, 2, 0) gives 8 / 4 = 2, hence (0, 4, 0).
        return squared < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / squared);
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Each axis is damped on its own and stops at its own target, with no speed limit passed on.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var x = MathX.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime);
        var y = MathX.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime);
        var z = MathX.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime);
        return new Vector3(x, y, z);
    }
}
