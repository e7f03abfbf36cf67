using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The finish platform of a level file: a block whose top face is centred on <see cref="Position"/>, the end of the
/// course on it, the finish trigger above it and, optionally, the box pile the athlete crashes into.
/// </summary>
public sealed record FinishPlatformSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the platform's top face.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width (x), thickness (y) and length along the course (z); default 3.4 × 2 × 9.</summary>
    public Vector3 Size { get; init; } = new(3.4f, 2f, 9f);

    /// <summary>The end of the course, relative to <see cref="Position"/>; default (1, 0, 0).</summary>
    public Vector3 FinishPoint { get; init; } = new(1f, 0f, 0f);

    /// <summary>Whether the box pile stands on the platform; default true.</summary>
    public bool BoxPile { get; init; } = true;

    /// <summary>The pile's origin (its front row, on the top face), relative to <see cref="Position"/>; default (1, 0, −2.5).</summary>
    public Vector3 PilePosition { get; init; } = new(1f, 0f, -2.5f);

    /// <summary>Height of the finish trigger above the top face: the landing athlete must enter it before it meets the pile. Default 7.</summary>
    public float TriggerHeight { get; init; } = 7f;

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(Size, nameof(Size)) is { } size)
            yield return size;
        if (SpecChecks.Finite(FinishPoint, nameof(FinishPoint)) is { } finish)
            yield return finish;
        if (BoxPile && SpecChecks.Finite(PilePosition, nameof(PilePosition)) is { } pile)
            yield return pile;
        if (SpecChecks.Positive(TriggerHeight, nameof(TriggerHeight)) is { } trigger)
            yield return trigger;
    }
}
