using System.Numerics;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis. The renderer draws from the enabled camera
/// with the highest <see cref="Depth"/>; the camera rig moves that camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Active = new();

    /// <summary>Vertical field of view in degrees, used while the camera is not orthographic. Default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Draws with parallel projection, framed by <see cref="OrthographicSize"/>, instead of perspective. Default false.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units. Default 5.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane in world units. Default 0.1.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Distance of the far clipping plane in world units. Default 500.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>Among enabled cameras the highest depth is drawn. Default 0.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the frame is cleared to before the sky and the meshes.</summary>
    public Color Background { get; set; } = new(0.45f, 0.7f, 0.95f);

    /// <summary>The camera the frame is drawn from, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Active)
            {
                if (best is null || camera.Depth > best.Depth)
                    best = camera;
            }
            return best;
        }
    }

    /// <summary>Width over height of the game's screen.</summary>
    public static float Aspect => Display.Viewport.Height > 0 ? Display.Viewport.Width / Display.Viewport.Height : 9f / 16f;

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>
    /// Projects a world point to screen pixels (origin bottom left); z is the distance in front of the camera. The
    /// camera sees its local +x to the right and +y up, so a camera on +x looking at the course shows +z to the right.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var screen = TouchInputScreen();
        if (Orthographic)
        {
            var orthoX = local.X / (OrthographicSize * Aspect);
            var orthoY = local.Y / OrthographicSize;
            return new Vector3((orthoX + 1f) / 2f * screen.X, (orthoY + 1f) / 2f * screen.Y, local.Z);
        }
        if (local.Z <= 1e-5f)
            return new Vector3(float.NaN, float.NaN, local.Z);
        var tanHalf = MathF.Tan(FieldOfView * MathX.Deg2Rad / 2f);
        var ndcY = local.Y / (local.Z * tanHalf);
        var ndcX = local.X / (local.Z * tanHalf * Aspect);
        return new Vector3((ndcX + 1f) / 2f * screen.X, (ndcY + 1f) / 2f * screen.Y, local.Z);
    }

    private static Vector2 TouchInputScreen() => Input.TouchInput.ScreenSize;

    internal static void Reset() => Active.Clear();
}
