using System.Numerics;
using Aerialist.Game.World.Levels;

namespace Aerialist.Game.World.Generation;

/// <summary>A gem that a level file lays on the course, in every level and not only in bonus levels.</summary>
public sealed record CourseGemSpec : ILevelElementSpec
{
    /// <summary>World position of the gem, normally in the athlete's plane x = 1.</summary>
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(Position.X) || !float.IsFinite(Position.Y) || !float.IsFinite(Position.Z))
            yield return $"{nameof(Position)}: must be a finite point";
    }
}
