using System.Numerics;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// The matrices the renderer draws a camera's view with, in System.Numerics' row-vector convention, producing
/// OpenGL clip coordinates. The camera sees its local +x to the right, +y up and +z ahead (a left-handed view, so
/// that a camera on +x looking at the y–z plane shows +z to the right); OpenGL looks down −z, so the view matrix
/// mirrors z. The mirror turns the winding of every triangle on screen around, which the renderer answers by culling
/// the other face.
/// </summary>
public static class ViewProjection
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World space to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Quaternion.Normalize(rotation))) * MirrorZ;

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>OpenGL perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        if (!(fieldOfViewDegrees > 0f && fieldOfViewDegrees < 180f))
            throw new ArgumentOutOfRangeException(nameof(fieldOfViewDegrees), fieldOfViewDegrees, "The field of view is between 0 and 180 degrees.");
        if (!(aspect > 0f))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect must be positive.");
        if (!(near > 0f && far > near))
            throw new ArgumentOutOfRangeException(nameof(far), far, "Clip planes need 0 < near < far.");
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL parallel projection (depth −1..1) showing <paramref name="halfHeight"/> world units above and below the view centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        if (!(halfHeight > 0f) || !float.IsFinite(halfHeight))
            throw new ArgumentOutOfRangeException(nameof(halfHeight), halfHeight, "The orthographic size must be positive.");
        if (!(aspect > 0f))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect must be positive.");
        if (!(far > near))
            throw new ArgumentOutOfRangeException(nameof(far), far, "Clip planes need near < far.");
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, 2f / (near - far), 0f,
            0f, 0f, (far + near) / (near - far), 1f);
    }

    public static Matrix4x4 Projection(Camera camera) =>
        camera.Orthographic
            ? Orthographic(camera.OrthographicSize, Camera.Aspect, camera.NearClip, camera.FarClip)
            : Projection(camera.FieldOfView, Camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>Where <paramref name="world"/> lands in normalised device coordinates (x right, y up, z depth, each −1..1 when visible).</summary>
    public static Vector3 ToNormalizedDevice(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
