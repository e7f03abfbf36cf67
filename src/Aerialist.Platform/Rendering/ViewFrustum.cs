using System.Numerics;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// The part of the world a view-projection matrix shows, as the planes of its sides and its far end, for leaving out
/// what lies wholly outside before it costs the renderer vertices. The near plane is not tested: what lies behind the
/// camera is outside a side plane as well, unless it is so close that clipping it costs nothing.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 far;

    /// <summary>The frustum of <paramref name="viewProjection"/> (row-vector convention, OpenGL clip coordinates).</summary>
    public ViewFrustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        far = w - z;
    }

    /// <summary>False when the box <paramref name="local"/>, placed by <paramref name="world"/>, lies wholly outside.</summary>
    public bool Intersects(in Bounds local, in Matrix4x4 world)
    {
        var center = Vector3.Transform(local.Center, world);
        var e = local.Extents;
        // The half-size of the placed box along the world axes: the absolute rotation-and-scale applied to the extents.
        var extents = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return Inside(left, center, extents) && Inside(right, center, extents) && Inside(bottom, center, extents) &&
               Inside(top, center, extents) && Inside(far, center, extents);
    }

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, center) + plane.W + Vector3.Dot(Vector3.Abs(normal), extents) >= 0f;
    }
}
