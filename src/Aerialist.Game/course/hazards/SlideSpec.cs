using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A slide as a level file places it: a straight chute running down along +z from its top. The themes' slide dressing
/// is drawn for the default length and angle.
/// </summary>
public sealed record SlideSpec : ILevelElementSpec
{
    /// <summary>World position of the top of the chute's riding surface, in the athlete's plane (x = 1).</summary>
    public Vector3 Position { get; init; }

    /// <summary>Length of the chute along its slope, in units. Default 11.2.</summary>
    public float Length { get; init; } = 11.2f;

    /// <summary>Slope of the chute below the horizontal, in degrees. Default 26.5.</summary>
    public float Angle { get; init; } = 26.5f;

    /// <summary>Width of the chute across the course, in units. Default 1.6.</summary>
    public float Width { get; init; } = 1.6f;

    public IEnumerable<string> Validate()
    {
        if (!(Length > SlideFactory.EndTriggerLength))
            yield return $"Length: must be greater than {SlideFactory.EndTriggerLength}";
        if (!(Angle > 0f && Angle < 80f))
            yield return "Angle: must lie between 0 and 80, exclusive";
        if (!(Width > 0f))
            yield return "Width: must be greater than 0";
    }
}
