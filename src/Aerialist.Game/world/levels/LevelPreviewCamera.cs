using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Frames the loaded level from the side: after every frame's updates it fits its orthographic camera, on +x looking
/// along −x (the course running to the right), around the course's extent, every mesh under the level manager's
/// grouping parents with the start and finish points, plus a margin. The theme's floor and background lie outside
/// the grouping parents and do not widen the view.
/// </summary>
public sealed class LevelPreviewCamera : Behaviour
{
    /// <summary>Share of the course's extent left free on every side. Default 0.04.</summary>
    public float Margin { get; set; } = 0.04f;

    /// <summary>How far in front of the course's nearest point the camera stands, world units. Default 60.</summary>
    public float Distance { get; set; } = 60f;

    private readonly List<MeshRenderer> renderers = new(256);
    private Camera? view;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (view is null || LevelManager.Instance is not { } level)
            return;
        if (CourseBounds(level, renderers) is { } bounds)
            Fit(view, bounds, Camera.Aspect, Margin, Distance);
    }

    /// <summary>The box around the course's meshes and its start and finish points; null when the level has none of them.</summary>
    public static Bounds? CourseBounds(LevelManager level, List<MeshRenderer> buffer)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(buffer);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var parent in (ReadOnlySpan<Transform?>)[level.ContentParent, level.AimableTargetParent, level.ObstacleParent])
        {
            if (parent is null)
                continue;
            buffer.Clear();
            parent.GetComponentsInChildren(buffer);
            foreach (var renderer in buffer)
            {
                if (renderer.Mesh is { } mesh && renderer.Visible)
                    Include(mesh.Bounds, renderer.Transform.LocalToWorldMatrix, ref min, ref max);
            }
        }
        if (level.StartPlatform?.StartPoint is { } start)
            Include(start.Position, ref min, ref max);
        if (level.FinishPlatform?.FinishPoint is { } finish)
            Include(finish.Position, ref min, ref max);
        return min.X <= max.X ? new Bounds(min, max) : null;
    }

    /// <summary>Places <paramref name="camera"/> on +x of <paramref name="bounds"/> and sizes its view to hold them in a screen of <paramref name="aspect"/>.</summary>
    public static void Fit(Camera camera, Bounds bounds, float aspect, float margin, float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var size = bounds.Size;
        var centre = bounds.Center;
        var halfHeight = MathF.Max(size.Y * 0.5f, size.Z * 0.5f / aspect) * (1f + 2f * margin);
        camera.OrthographicSize = MathF.Max(halfHeight, 0.5f);
        camera.NearClip = 0.1f;
        camera.FarClip = distance + size.X + 500f;
        camera.Transform.SetPositionAndRotation(new Vector3(bounds.Max.X + distance, centre.Y, centre.Z),
            QuaternionX.LookRotation(-Vector3.UnitX));
    }

    private static void Include(Bounds local, Matrix4x4 toWorld, ref Vector3 min, ref Vector3 max)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? local.Min.X : local.Max.X,
                (corner & 2) == 0 ? local.Min.Y : local.Max.Y,
                (corner & 4) == 0 ? local.Min.Z : local.Max.Z);
            Include(Vector3.Transform(point, toWorld), ref min, ref max);
        }
    }

    private static void Include(Vector3 point, ref Vector3 min, ref Vector3 max)
    {
        min = Vector3.Min(min, point);
        max = Vector3.Max(max, point);
    }
}
