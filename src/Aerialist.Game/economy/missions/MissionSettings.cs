using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Economy.Missions;

/// <summary>The look of the missions list: the row colours and the backgrounds of completed, next and skipped rows.</summary>
public sealed record MissionSettings
{
    public Color green { get; init; } = new(0.2f, 0.78f, 0.4f);

    public Color darkGrey { get; init; } = new(0.24f, 0.25f, 0.36f);

    public Color lightGrey { get; init; } = new(0.66f, 0.68f, 0.76f);

    public Color orange { get; init; } = new(1f, 0.6f, 0.16f);

    /// <summary>Background of a completed row.</summary>
    public Color backgroundCompleted { get; init; } = new(0.16f, 0.5f, 0.36f);

    /// <summary>Background of the active row and of the rows still to come.</summary>
    public Color backgroundNext { get; init; } = new(0.22f, 0.25f, 0.52f);

    /// <summary>Background of a skipped row.</summary>
    public Color backgroundSkipped { get; init; } = new(0.36f, 0.37f, 0.46f);
}
