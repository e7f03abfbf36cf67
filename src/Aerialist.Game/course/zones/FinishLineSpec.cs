using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>A finish line of a level file: a volume centred on <see cref="Position"/> that completes the level when the athlete enters it.</summary>
public sealed record FinishLineSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the volume.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Size of the volume; default 4 × 6 × 1.</summary>
    public Vector3 Size { get; init; } = new(4f, 6f, 1f);

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(Size, nameof(Size)) is { } size)
            yield return size;
    }
}
