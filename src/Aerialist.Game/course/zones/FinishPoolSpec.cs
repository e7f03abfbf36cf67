using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>A pool of a level file: water whose surface is centred on <see cref="Position"/>, the athlete splashing in completes the level.</summary>
public sealed record FinishPoolSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the water surface.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Width (x), depth of the water (y) and length along the course (z); default 3.4 × 1.5 × 6.</summary>
    public Vector3 Size { get; init; } = new(3.4f, 1.5f, 6f);

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(Size, nameof(Size)) is { } size)
            yield return size;
    }
}
