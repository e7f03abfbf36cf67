using System.Numerics;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The grid of a box pile, in world units relative to the pile's transform: the step between neighbouring boxes and
/// the position of the first one along each axis, and the size of one box. Boxes stand on y = 0.
/// </summary>
public readonly record struct BoxSpacing(
    float widthStep,
    float widthStartPoint,
    float depthStep,
    float depthStartPoint,
    float heightStep,
    float heightStartPoint,
    float width,
    float height,
    float depth)
{
    /// <summary>Size of one box along x.</summary>
    public const float BoxWidth = 0.4f;

    /// <summary>Size of one box along y.</summary>
    public const float BoxHeight = 0.5f;

    /// <summary>Size of one box along z.</summary>
    public const float BoxDepth = 0.5f;

    /// <summary>Air between neighbouring columns.</summary>
    public const float ColumnGap = 0.01f;

    /// <summary>Air between neighbouring depth rows.</summary>
    public const float RowGap = 0.01f;

    /// <summary>The grid of a pile of <paramref name="columns"/> columns centred on x = <paramref name="position"/>.x.</summary>
    public static BoxSpacing For(Vector3 position, int columns) => new(
        widthStep: BoxWidth + ColumnGap,
        widthStartPoint: position.X + BoxWidth * 0.5f - 0.5f * (columns * BoxWidth + (columns - 1) * ColumnGap),
        depthStep: BoxDepth + RowGap,
        depthStartPoint: position.Z,
        heightStep: BoxHeight,
        heightStartPoint: position.Y + BoxHeight * 0.5f,
        width: BoxWidth,
        height: BoxHeight,
        depth: BoxDepth);

    /// <summary>Local position of the box at <paramref name="column"/>, <paramref name="level"/> and <paramref name="row"/> (depth).</summary>
    public Vector3 PositionOf(int column, int level, int row) =>
        new(widthStartPoint + column * widthStep, heightStartPoint + level * heightStep, depthStartPoint + row * depthStep);

    /// <summary>The size of one box, as its local scale.</summary>
    public Vector3 BoxSize => new(width, height, depth);
}
