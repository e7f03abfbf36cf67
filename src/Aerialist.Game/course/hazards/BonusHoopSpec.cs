using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>A hoop as a level file places it: a ring facing along the course, centred in the athlete's plane.</summary>
public sealed record BonusHoopSpec : ILevelElementSpec
{
    /// <summary>The radius the themes' hoop dressing is drawn for; other radii scale it.</summary>
    public const float DefaultRadius = 1.6f;

    /// <summary>World position of the hoop's centre (x = 1, the athlete's plane).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Radius of the ring, in units. Default 1.6.</summary>
    public float Radius { get; init; } = DefaultRadius;

    public IEnumerable<string> Validate()
    {
        if (!(Radius > 0f))
            yield return "Radius: must be greater than 0";
    }
}
