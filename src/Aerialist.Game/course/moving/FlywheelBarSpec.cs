using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Course.Moving;

/// <summary>A flywheel as a level file places it: the wheel's origin (its back edge, plane x = 0) and the rods it carries.</summary>
public sealed record FlywheelBarSpec : ILevelElementSpec
{
    /// <summary>Largest rod count that still spaces rods apart: the spacing is 360 / count whole degrees.</summary>
    public const int MaximumBarCount = 360;

    /// <summary>World position of the flywheel's origin, in the plane x = 0; the wheel's centre lies <see cref="Radius"/> ahead of it along +z.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Number of rods, evenly spaced. Default 2.</summary>
    public int BarCount { get; init; } = 2;

    /// <summary>Wheel radius in world units. Default 2.</summary>
    public float Radius { get; init; } = 2f;

    /// <summary>Run the wheel the other way. Default true.</summary>
    public bool IsReverse { get; init; } = true;

    /// <summary>Seconds of one turn. Default 2.</summary>
    public float AnimTime { get; init; } = 2f;

    /// <summary>Turn from the start; when false the wheel waits for the athlete's grip. Default true.</summary>
    public bool AutoStart { get; init; } = true;

    /// <summary>With <see cref="AutoStart"/> false: stop whenever the athlete lets go. Default false.</summary>
    public bool PauseOnDetached { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return "Position: must be finite";
        if (BarCount < 1)
            yield return "BarCount: must be at least 1";
        else if (BarCount > MaximumBarCount)
            yield return $"BarCount: must be at most {MaximumBarCount}";
        if (!(Radius > 0f) || !float.IsFinite(Radius))
            yield return "Radius: must be greater than 0";
        if (!(AnimTime > 0f) || !float.IsFinite(AnimTime))
            yield return "AnimTime: must be greater than 0";
    }
}
