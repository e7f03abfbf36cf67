using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course.Moving;

/// <summary>A sling rope bar as a level file places it: the rope's anchor and its length; the rod hangs below the anchor at x = 1.</summary>
public sealed record SlingRopeBarSpec : ILevelElementSpec
{
    /// <summary>World position of the rope's anchor, in the plane x = 0; the rope hangs from the point level with it at x = 1.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Length of the rope from its anchor to the rod, world units. Default 3.</summary>
    public float RopeLength { get; init; } = 3f;

    /// <summary>Aim a little behind the rod instead of at its centre. Default true.</summary>
    public bool WillAimBack { get; init; } = true;

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
        if (!(RopeLength > 0f) || !float.IsFinite(RopeLength))
            yield return "RopeLength: must be greater than 0";
    }
}
