using System.Numerics;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The launch maths of the reach assist, in the y–z plane under a gravity g (negative): change one component of a
/// launch velocity so that the flight passes a target point, keeping the other component.
/// </summary>
public static class BallisticSolver
{
    /// <summary>
    /// The later flight time at which a body launched upwards at <paramref name="y"/> has risen by
    /// <paramref name="d"/> (on the descending branch); −1 when that height is never reached.
    /// </summary>
    public static float FindTForY(float y, float d, float g)
    {
        var disc = 2f * y * (2f * y) + 8f * g * d;
        if (disc < 0f)
            return -1f;
        var root = MathF.Sqrt(disc);
        return MathF.Max((root - 2f * y) / (2f * g), (-2f * y - root) / (2f * g));
    }

    /// <summary>The vertical launch speed that rises by <paramref name="d"/> in time <paramref name="t"/>; 0 when t is below 0.01.</summary>
    public static float FindYForDistance(float t, float d, float g) => t < 0.01f ? 0f : (d - g * t * t / 2f) / t;

    /// <summary>
    /// The launch velocity that reaches <paramref name="to"/> from <paramref name="from"/> by changing either the
    /// vertical speed (keeping the time along the course) or the speed along the course (keeping the vertical
    /// speed), whichever change is smaller (the vertical one on ties); null when neither exists. x never changes.
    /// </summary>
    public static Vector3? OneComponentCorrection(Vector3 velo, Vector3 from, Vector3 to, float g)
    {
        var dz = to.Z - from.Z;
        var dy = to.Y - from.Y;
        float? vyNeeded = null;
        var a = dz / velo.Z;
        if (a > 0f && float.IsFinite(a))
            vyNeeded = a < 0.01f ? 0f : (dy - g * a * a / 2f) / a;
        float? vzNeeded = null;
        var t = FindTForY(velo.Y, dy, g);
        if (t > 0f)
            vzNeeded = dz / t;
        if (vyNeeded is null && vzNeeded is null)
            return null;
        var cz = vzNeeded is { } z ? MathF.Abs(velo.Z - z) : float.MaxValue;
        var cy = vyNeeded is { } y ? MathF.Abs(velo.Y - y) : float.MaxValue;
        return cz < cy ? velo with { Z = vzNeeded!.Value } : velo with { Y = vyNeeded!.Value };
    }

    /// <summary>
    /// Whether a proposed launch change stays within the thresholds: the vertical change within
    /// <paramref name="yThreshold"/>, the change along the course within <paramref name="zThreshold"/>, and the whole
    /// change within the larger of the two.
    /// </summary>
    public static bool IsChangeAllowed(Vector3 velo, Vector3 proposed, float yThreshold, float zThreshold)
    {
        var delta = velo - proposed;
        var largest = MathF.Max(yThreshold, zThreshold);
        return MathF.Abs(delta.Y) <= yThreshold && MathF.Abs(delta.Z) <= zThreshold && delta.Length() <= largest;
    }
}
