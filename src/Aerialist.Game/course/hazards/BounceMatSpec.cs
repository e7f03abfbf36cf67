using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>A bounce mat as a level file places it: its frame stands in the structures' plane and reaches the athlete's.</summary>
public sealed record BounceMatSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the mat's top face.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Least speed, in units per second along the mat's up direction, at which the athlete leaves the mat. Default 12.</summary>
    public float BouncePower { get; init; } = 12f;

    /// <summary>Width of the frame across the course (x), in units. Default 3, enough to reach from x = 0 past the athlete's plane.</summary>
    public float Width { get; init; } = 3f;

    /// <summary>Length of the frame along the course (z), in units; the surface is 0.3 shorter. Default 3.</summary>
    public float Length { get; init; } = 3f;

    /// <summary>Tilt of the mat about x in degrees; positive turns its up direction towards +z. Default 0 (flat).</summary>
    public float Angle { get; init; }

    public IEnumerable<string> Validate()
    {
        if (!(BouncePower > 0f))
            yield return "BouncePower: must be greater than 0";
        if (!(Width > BounceMatSizeAdjuster.Inset))
            yield return $"Width: must be greater than {BounceMatSizeAdjuster.Inset}";
        if (!(Length > BounceMatSizeAdjuster.Inset))
            yield return $"Length: must be greater than {BounceMatSizeAdjuster.Inset}";
        if (!(MathF.Abs(Angle) < 90f))
            yield return "Angle: must lie between -90 and 90";
    }
}
