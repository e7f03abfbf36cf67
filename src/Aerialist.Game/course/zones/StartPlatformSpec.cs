using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// The start platform of a level file: a block whose top face is centred on <see cref="Position"/>, the athlete's
/// start point on it, and the barrier that rises at its front edge once play begins.
/// </summary>
public sealed record StartPlatformSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the platform's top face.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width (x), thickness (y) and length along the course (z); default 3.4 × 2 × 6.</summary>
    public Vector3 Size { get; init; } = new(3.4f, 2f, 6f);

    /// <summary>Where the athlete stands, relative to <see cref="Position"/>; default (1, 0, −0.5), in the athlete's plane x = 1 for a platform at x = 0.</summary>
    public Vector3 StartPoint { get; init; } = new(1f, 0f, -0.5f);

    /// <summary>Whether the barrier is built; default true.</summary>
    public bool Barrier { get; init; } = true;

    /// <summary>Height of the barrier above the top face; default 1.2.</summary>
    public float BarrierHeight { get; init; } = 1.2f;

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(Size, nameof(Size)) is { } size)
            yield return size;
        if (SpecChecks.Finite(StartPoint, nameof(StartPoint)) is { } start)
            yield return start;
        if (Barrier && SpecChecks.Positive(BarrierHeight, nameof(BarrierHeight)) is { } barrier)
            yield return barrier;
    }
}
