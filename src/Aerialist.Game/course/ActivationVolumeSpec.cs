using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course;

/// <summary>The activation volume as a level file places it: a box in which rods show, hidden once they travel out of it.</summary>
public sealed record ActivationVolumeSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the box.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Edge lengths of the box along x, y and z, in units. Default (4, 6, 6).</summary>
    public Vector3 Size { get; init; } = new(4f, 6f, 6f);

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
        if (!Vector3X.IsFinite(Size) || !(Size.X > 0f && Size.Y > 0f && Size.Z > 0f))
            yield return "Size: every edge must be a finite length greater than 0";
    }
}
