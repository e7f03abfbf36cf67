using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The finish pole of a level file: an upright pole standing on <see cref="Position"/> (its base) that the athlete
/// grabs and slides down, with its aim points and, at its foot, the finish zone that ends the slide.
/// </summary>
public sealed record FinishPoleSpec : ILevelElementSpec
{
    /// <summary>World position of the pole's base, normally in the athlete's plane x = 1.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Pole height in world units; default 5.</summary>
    public float PoleHeight { get; init; } = 5f;

    /// <summary>Pole diameter in world units; default 0.5.</summary>
    public float PoleWidth { get; init; } = 0.5f;

    /// <summary>Height of the lowest aim point above the base; default 0.</summary>
    public float PolePointBottomOffset { get; init; }

    /// <summary>Distance of the highest aim point below the top; default 0.</summary>
    public float PolePointTopOffset { get; init; }

    /// <summary>Number of aim points; fewer than 2 are raised to 2. Default 3.</summary>
    public int PolePointCount { get; init; } = 3;

    /// <summary>Height of the finish zone at the pole's foot, which completes the level as the athlete slides into it; 0 builds none. Default 2.5.</summary>
    public float FinishZoneHeight { get; init; } = 2.5f;

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(PoleHeight, nameof(PoleHeight)) is { } height)
            yield return height;
        if (SpecChecks.Positive(PoleWidth, nameof(PoleWidth)) is { } width)
            yield return width;
        if (SpecChecks.NotNegative(PolePointBottomOffset, nameof(PolePointBottomOffset)) is { } bottom)
            yield return bottom;
        if (SpecChecks.NotNegative(PolePointTopOffset, nameof(PolePointTopOffset)) is { } top)
            yield return top;
        else if (PolePointBottomOffset + PolePointTopOffset >= PoleHeight)
            yield return $"{nameof(PolePointTopOffset)}: the point offsets must leave part of the pole between them";
        if (SpecChecks.NotNegative(FinishZoneHeight, nameof(FinishZoneHeight)) is { } zone)
            yield return zone;
    }
}
