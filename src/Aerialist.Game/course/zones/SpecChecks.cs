using System.Numerics;

namespace Aerialist.Game.Course.Zones;

/// <summary>The checks the zone specs share, each giving the "Field: reason" line of a value that cannot be built.</summary>
internal static class SpecChecks
{
    public static string? Positive(float value, string field) =>
        float.IsFinite(value) && value > 0f ? null : $"{field}: must be greater than 0";

    public static string? NotNegative(float value, string field) =>
        float.IsFinite(value) && value >= 0f ? null : $"{field}: must not be negative";

    public static string? Positive(Vector3 value, string field) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && value.X > 0f && value.Y > 0f && value.Z > 0f
            ? null
            : $"{field}: must be greater than 0 in x, y and z";

    public static string? Finite(Vector3 value, string field) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? null : $"{field}: must be a finite point";
}
