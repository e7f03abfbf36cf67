using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>The death zone as a level file places it: a box below the course whose top is the height a fall ends at.</summary>
public sealed record DeathZoneSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the box.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Edge lengths of the box along x, y and z, in units. Default (40, 50, 200).</summary>
    public Vector3 Size { get; init; } = new(40f, 50f, 200f);

    public IEnumerable<string> Validate() => HazardValidation.PositiveSize(Size);
}
