using System.Numerics;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>Where a camera is, where it looks and how wide it sees: the state that the rig blends.</summary>
/// <param name="Position">World position.</param>
/// <param name="Rotation">World rotation; the camera looks along its +z with +y up.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>
    /// The pose a fraction <paramref name="t"/> (0..1, clamped) of the way from <paramref name="from"/> to
    /// <paramref name="to"/>: position and field of view linearly, rotation along the shorter arc.
    /// </summary>
    public static CameraPose Lerp(in CameraPose from, in CameraPose to, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new CameraPose(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t);
    }
}
