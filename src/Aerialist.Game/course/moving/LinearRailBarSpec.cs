using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course.Moving;

/// <summary>A rail bar as a level file places it: the rail from its position (plane x = 0) to its end, and the motion of its rod.</summary>
public sealed record LinearRailBarSpec : ILevelElementSpec
{
    /// <summary>World position of the rail's start, in the plane x = 0; the rod starts level with it at x = 1.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The rail's end relative to its start. Default (0, 0, 0).</summary>
    public Vector3 RelativeEndPos { get; init; }

    /// <summary>Seconds of one full back-and-forth (or twice the one-way trip). Default 2.</summary>
    public float AnimTime { get; init; } = 2f;

    /// <summary>Maps the path parameter 0..1 to the blend between start and end. Default an ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve MovementCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Back and forth (the default) or once.</summary>
    public PlatfromAnimationType PlatfromAnimation { get; init; } = PlatfromAnimationType.PingPong;

    /// <summary>Move from the start; when false the rod waits for the athlete's grip. Default true.</summary>
    public bool AutoStart { get; init; } = true;

    /// <summary>With <see cref="AutoStart"/> false: stop whenever the athlete lets go. Default false.</summary>
    public bool PauseOnDetached { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
        if (!Vector3X.IsFinite(RelativeEndPos))
            yield return "RelativeEndPos: must be finite";
        if (!(AnimTime > 0f) || !float.IsFinite(AnimTime))
            yield return "AnimTime: must be greater than 0";
        if (MovementCurve is null)
            yield return "MovementCurve: must be set";
    }
}
