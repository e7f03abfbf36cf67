using System.Numerics;
using Aerialist.Platform.Diagnostics;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// Water under the whole course: from <see cref="widthPadding"/> units before the start platform to as far past the
/// finish, its front edge at x = <see cref="startDepth"/> reaching <see cref="waterDepth"/> units back into the scene,
/// its surface at y = <see cref="waterLevel"/>.
/// </summary>
public sealed class WaterFloor : FloorBase
{
    /// <summary>How far the water reaches back into the scene (along −x), in units. Default 20.</summary>
    public float waterDepth { get; set; } = 20f;

    /// <summary>The x of the water's front edge, towards the camera. Default 10.</summary>
    public float startDepth { get; set; } = 10f;

    /// <summary>Height of the water's surface. Default 0.</summary>
    public float waterLevel { get; set; }

    /// <summary>How far the water reaches past the start and the finish along the course, in units. Default 10.</summary>
    public float widthPadding { get; set; } = 10f;

    public WaterHandler? water { get; set; }

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        if (water is null)
        {
            Log.Warning($"{Name}: the water floor has no water.");
            return;
        }
        var z0 = startPos.Z - widthPadding;
        var z1 = endPos.Z + widthPadding;
        var middle = (z0 + z1) * 0.5f;
        water.Transform.Position = new Vector3(startDepth, waterLevel, middle);
        water.UpdateSizeAndPos(MathF.Abs(z0 - z1), middle, waterDepth);
    }
}
