using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.World.Themes;

/// <summary>
/// One long wall behind the course. Its root is placed at the start, two units below the course, and scaled to the
/// course's length; the wall's mesh below the root spans the unit box from its origin towards +y and +z.
/// </summary>
public sealed class WallBackground : BackgroundBase
{
    /// <summary>Depth of the wall along x, world units. Default 20.</summary>
    public float backgroundWidth { get; set; } = 20f;

    /// <summary>Height of the wall, world units. Default 50.</summary>
    public float backgroundHeight { get; set; } = 50f;

    /// <summary>The wall's object; kept for the template, not read.</summary>
    public Transform? backgroundWall { get; set; }

    /// <summary>Repeats the wall's texture to its size; optional.</summary>
    public MeshTilingSetter? tilingSetter { get; set; }

    public override void Initialize(Vector3 startPos, Vector3 endPos)
    {
        Transform.Position = new Vector3(0f, -2f, startPos.Z);
        Transform.LocalScale = new Vector3(backgroundWidth, backgroundHeight, MathF.Abs(startPos.Z - endPos.Z));
        tilingSetter?.UpdateMeshTiling();
    }
}
