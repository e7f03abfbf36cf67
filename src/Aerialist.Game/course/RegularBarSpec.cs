using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course;

/// <summary>A stationary bar as a level file places it: the group in the plane x = 0 and its rod level with it at x = 1.</summary>
public sealed record RegularBarSpec : ILevelElementSpec
{
    /// <summary>World position of the bar group, in the plane x = 0; the rod hangs at the same height and place along the course.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Aim a little behind the rod instead of at its centre. Default true.</summary>
    public bool WillAimBack { get; init; } = true;

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
    }
}
