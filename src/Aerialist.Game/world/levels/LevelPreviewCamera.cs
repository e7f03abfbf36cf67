using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Levels;

/// <summary>
/// Frames the loaded level from the side: after every frame's updates it fits its orthographic camera, on +x looking
/// back along −x turned a little towards the finish (the course running to the right, rods showing as short bars
/// instead of their ends), around the course's points (where the athlete swings, flies and lands) plus a margin.
/// Posts, ropes, platform legs and the theme's floor and background may run out of the picture.
/// </summary>
public sealed class LevelPreviewCamera : Behaviour
{
    /// <summary>Share of the course's extent left free on every side. Default 0.04.</summary>
    public float Margin { get; set; } = 0.04f;

    /// <summary>How far in front of the course's nearest point the camera stands, world units. Default 60.</summary>
    public float Distance { get; set; } = 60f;

    /// <summary>The direction the camera looks in: mostly across the course, a little down and along it.</summary>
    public static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(-1f, 0f, 0.36f));

    private readonly List<Collider> colliders = new(256);
    private Camera? view;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (view is null || LevelManager.Instance is not { } level)
            return;
        if (CourseBounds(level, colliders) is { } bounds)
            Fit(view, bounds, Camera.Aspect, Margin, Distance);
    }

    /// <summary>Room left around the course's points: across, above and below them, and before and after them.</summary>
    public static readonly Vector3 Padding = new(1.5f, 3f, 3f);

    /// <summary>
    /// The box around the course's points, padded by <see cref="Padding"/>: the start and finish points, the finish
    /// platform, every aim target and every collider of one (rods, chutes, mats, hoops), and the obstacle places; null
    /// when the level has none of them.
    /// </summary>
    public static Bounds? CourseBounds(LevelManager level, List<Collider> buffer)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(buffer);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var parent in (ReadOnlySpan<Transform?>)[level.AimableTargetParent, level.ObstacleParent])
        {
            if (parent is null)
                continue;
            for (var i = 0; i < parent.ChildCount; i++)
                Include(parent.GetChild(i).Position, ref min, ref max);
            buffer.Clear();
            parent.GetComponentsInChildren(buffer);
            foreach (var collider in buffer)
                Include(collider.Transform.Position, ref min, ref max);
        }
        foreach (var place in level.ObstaclePlaces)
            Include(place.Transform.Position, ref min, ref max);
        if (level.StartPlatform?.StartPoint is { } start)
            Include(start.Position, ref min, ref max);
        if (level.FinishPlatform is { } finish)
        {
            Include(finish.Transform.Position, ref min, ref max);
            Include(finish.FinishPoint.Position, ref min, ref max);
        }
        return min.X <= max.X ? new Bounds(min - Padding, max + Padding) : null;
    }

    /// <summary>
    /// Turns <paramref name="camera"/> to <see cref="ViewDirection"/>, places it before <paramref name="bounds"/> and
    /// sizes its view to hold them in a screen of <paramref name="aspect"/>.
    /// </summary>
    public static void Fit(Camera camera, Bounds bounds, float aspect, float margin, float distance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = camera.Transform;
        view.Rotation = QuaternionX.LookRotation(ViewDirection);
        var (right, up) = (view.Right, view.Up);
        var centre = bounds.Center;
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var offset = Corner(bounds, corner) - centre;
            var onScreen = new Vector2(Vector3.Dot(offset, right), Vector3.Dot(offset, up));
            low = Vector2.Min(low, onScreen);
            high = Vector2.Max(high, onScreen);
        }
        var extent = high - low;
        var middle = (low + high) * 0.5f;
        var halfHeight = MathF.Max(extent.Y * 0.5f, extent.X * 0.5f / aspect) * (1f + 2f * margin);
        var depth = bounds.Size.Length();
        camera.OrthographicSize = MathF.Max(halfHeight, 0.5f);
        camera.NearClip = 0.1f;
        camera.FarClip = distance + 2f * depth + 500f;
        view.Position = centre + right * middle.X + up * middle.Y - ViewDirection * (distance + depth);
    }

    private static Vector3 Corner(Bounds bounds, int corner) => new(
        (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
        (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
        (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);

    private static void Include(Vector3 point, ref Vector3 min, ref Vector3 max)
    {
        min = Vector3.Min(min, point);
        max = Vector3.Max(max, point);
    }
}
