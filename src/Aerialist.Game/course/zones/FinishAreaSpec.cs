using System.Numerics;
using Aerialist.Game.Core.Levels;

namespace Aerialist.Game.Course.Zones;

/// <summary>A finish area of a level file: a volume centred on <see cref="Position"/>; the cameras stop following the athlete who enters it.</summary>
public sealed record FinishAreaSpec : ILevelElementSpec
{
    /// <summary>World position of the centre of the volume.</summary>
    public Vector3 Position { get; init; }

    /// <summary>Size of the volume; default 4 × 30 × 1, a wall across the course the athlete cannot pass by.</summary>
    public Vector3 Size { get; init; } = new(4f, 30f, 1f);

    public IEnumerable<string> Validate()
    {
        if (SpecChecks.Positive(Size, nameof(Size)) is { } size)
            yield return size;
    }
}
