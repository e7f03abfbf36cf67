using System.Numerics;
using Aerialist.Game.World.Levels;

namespace Aerialist.Game.World.Generation;

/// <summary>An obstacle place of a level file: where a bonus gem or a hammer may appear.</summary>
public sealed record ObstaclePlaceSpec : ILevelElementSpec
{
    /// <summary>World position of the place, normally in the athlete's plane x = 1.</summary>
    public Vector3 Position { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!float.IsFinite(Position.X) || !float.IsFinite(Position.Y) || !float.IsFinite(Position.Z))
            yield return $"{nameof(Position)}: must be a finite point";
    }
}
