using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A solid floor under the whole course: it reaches 10 units before the start platform and 10 units past the finish.
/// Its object is scaled to the span; its cube child (one unit long from the origin along +z, top face at y = 0) is
/// what shows and what the athlete lands on.
/// </summary>
public sealed class HardFloor : FloorBase
{
    /// <summary>How far the floor reaches past the start and the finish along the course, in units.</summary>
    public const float Margin = 10f;

    /// <summary>Height scale of the floor's cube.</summary>
    public const float Thickness = 2f;

    /// <summary>Width of the floor across the course, in units. Default 20.</summary>
    public float floorWidth { get; set; } = 20f;

    /// <summary>The visible cube; not read at run time.</summary>
    public Transform? floorCube { get; set; }

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        var z0 = startPos.Z - Margin;
        var z1 = endPos.Z + Margin;
        Transform.LocalPosition = new Vector3(0f, 0f, z0);
        Transform.LocalScale = new Vector3(floorWidth, Thickness, MathF.Abs(z0 - z1));
    }
}
