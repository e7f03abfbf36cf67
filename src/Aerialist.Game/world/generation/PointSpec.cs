using System.Numerics;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.World.Generation;

/// <summary>A level-file element that is only a point on the course, such as an obstacle place or a course gem.</summary>
public abstract record PointSpec : ILevelElementSpec
{
    /// <summary>World position of the point, normally in the athlete's plane x = 1.</summary>
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!Vector3X.IsFinite(Position))
            yield return $"{nameof(Position)}: must be a finite point";
    }
}
