using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering.CameraRig;

/// <summary>Where a camera is, where it looks and how wide it sees: the state that the rig blends.</summary>
/// <param name="Position">World position.</param>
/// <param name="Rotation">World rotation; the camera looks along its +z with +y up.</param>
/// <param name="FieldOfView">Vertical field of view in degrees.</param>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    // Clip planes only bound the depth, which a viewport point does not report; any pair gives the same x and y.
    private const float ProjectionNear = 0.1f;
    private const float ProjectionFar = 1000f;

    private const float MinimumAimDistanceSquared = 1e-10f;

    /// <summary>The pose a perspective camera shows: its transform and its field of view.</summary>
    public static CameraPose Of(Camera camera) => new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView);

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

    /// <summary>
    /// Where <paramref name="world"/> is drawn in a view from this pose on a screen <paramref name="aspect"/> wide per
    /// unit of height, through the renderer's own matrices: x from 0 at the left edge to 1 at the right, y from 0 at
    /// the bottom to 1 at the top, z the distance ahead of the camera. For a point level with or behind the camera z is
    /// at or below 0 and x and y are not numbers.
    /// </summary>
    public Vector3 ViewportPoint(Vector3 world, float aspect)
    {
        var viewProjection = ViewProjection.View(Position, Rotation) * ViewProjection.Projection(FieldOfView, aspect, ProjectionNear, ProjectionFar);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (!(clip.W > 0f))
            return new Vector3(float.NaN, float.NaN, clip.W);
        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, clip.W);
    }

    /// <summary>
    /// This pose turned, without roll, so that <paramref name="target"/> is drawn at <paramref name="viewport"/> (x and
    /// y from 0 to 1, as <see cref="ViewportPoint"/> gives them) on a screen <paramref name="aspect"/> wide per unit of
    /// height; unchanged when the target is at the lens.
    /// </summary>
    public CameraPose Aimed(Vector3 target, Vector2 viewport, float aspect)
    {
        var toTarget = target - Position;
        if (toTarget.LengthSquared() < MinimumAimDistanceSquared)
            return this;
        var d = Vector3.Normalize(toTarget);
        var tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var seen = Vector3.Normalize(new Vector3((viewport.X * 2f - 1f) * tanHalf * aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f));
        // A camera without roll sees the target's height through its elevation alone, and its bearing through the heading.
        var elevation = MathF.Asin(Math.Clamp(d.Y / MathF.Sqrt(seen.Y * seen.Y + seen.Z * seen.Z), -1f, 1f)) - MathF.Atan2(seen.Y, seen.Z);
        var ahead = seen.Z * MathF.Cos(elevation) - seen.Y * MathF.Sin(elevation);
        var heading = MathF.Atan2(d.X, d.Z) - MathF.Atan2(seen.X, ahead);
        var forward = new Vector3(MathF.Cos(elevation) * MathF.Sin(heading), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(heading));
        return this with { Rotation = QuaternionX.LookRotation(forward) };
    }
}
