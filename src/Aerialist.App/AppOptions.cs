namespace Aerialist.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public bool Headless { get; init; }

    public bool Help { get; init; }

    /// <summary>Profile directory; null for the default data directory.</summary>
    public string? ProfileDirectory { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (headless runs need a limit).</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of game time.</summary>
    public double? Seconds { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>Write a JSON summary of the run here.</summary>
    public string? ReportPath { get; init; }
}
