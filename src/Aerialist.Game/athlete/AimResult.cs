using System.Numerics;
using Aerialist.Game.Course;

namespace Aerialist.Game.Athlete;

/// <summary>A launch proposed by an aim target: the velocity, the point it aims at, where the hands should reach and the rod to catch. A value, so that asking every target each frame costs nothing.</summary>
public readonly struct AimResult(Vector3 velo, Vector3 pos, Vector3? reachTarget, bool? isForward, BarTargetHandler? aimBar)
{
    public Vector3 NewVelocity { get; } = velo;

    public Vector3 TargetPosition { get; } = pos;

    public Vector3? ReachTarget { get; } = reachTarget;

    public bool? IsForward { get; } = isForward;

    /// <summary>The rod to be caught; null for mats and hoops.</summary>
    public BarTargetHandler? AimBar { get; } = aimBar;
}
