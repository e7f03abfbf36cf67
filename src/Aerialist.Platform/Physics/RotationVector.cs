using System.Numerics;

namespace Aerialist.Platform.Physics;

/// <summary>Rotations as vectors: the axis scaled by the angle in radians, the shorter way round.</summary>
internal static class RotationVector
{
    /// <summary>The rotation vector of <paramref name="rotation"/>.</summary>
    public static Vector3 Of(Quaternion rotation)
    {
        if (rotation.W < 0f)
            rotation = -rotation;
        var sinHalf = MathF.Sqrt(rotation.X * rotation.X + rotation.Y * rotation.Y + rotation.Z * rotation.Z);
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
        if (sinHalf < 1e-7f)
            return axis * 2f;
        return axis * (2f * MathF.Atan2(sinHalf, rotation.W) / sinHalf);
    }

    /// <summary>The angular velocity, about world axes, that turns <paramref name="from"/> into <paramref name="to"/> within <paramref name="seconds"/>.</summary>
    public static Vector3 Between(Quaternion from, Quaternion to, float seconds) =>
        Of(Quaternion.Normalize(to * Quaternion.Conjugate(from))) / seconds;
}
