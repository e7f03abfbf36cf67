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

    /// <summary>Window size in pixels, or null for the default of the mode: <see cref="WindowSize"/>.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>The window's size: <see cref="Size"/> when given, else 1920×540 for a level preview and 540×960 otherwise.</summary>
    public (int Width, int Height) WindowSize => Size ?? (PreviewLevel is null ? (540, 960) : (1920, 540));

    /// <summary>Screenshot file (or, with <see cref="ScreenshotEvery"/>, a folder).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frame of the single screenshot.</summary>
    public int? ScreenshotAt { get; init; }

    /// <summary>Take a screenshot every this many frames into the screenshot folder.</summary>
    public int? ScreenshotEvery { get; init; }

    /// <summary>The bot plays.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the bot plays (--autoplay player: like a person).</summary>
    public Aerialist.Game.Autoplay.AutoplayStyle AutoplayStyle { get; init; }

    /// <summary>A debug scene to run instead of the game.</summary>
    public string? SceneName { get; init; }

    /// <summary>Level numbers (1-based) to play, first to last: the run starts at the first and ends once the last is completed.</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>The id of a level to show alone, from the side, instead of the game.</summary>
    public int? PreviewLevel { get; init; }

    /// <summary>The window draws as fast as it can: no vsync and no frame cap (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Processes that share a --levels run side by side, each on its own throw-away profile; 1 plays it in this process.</summary>
    public int Jobs { get; init; } = 1;
    /// <summary>Where the remote configuration is fetched from, instead of the framework settings' address.</summary>
    public Uri? RemoteConfig { get; init; }

    /// <summary>The device's region code (two upper-case letters) instead of the one of the system's locale.</summary>
    public string? Region { get; init; }

    /// <summary>The ad network's behaviour as given by --ads (before its seed is settled), or null.</summary>
    public string? AdsText { get; init; }

    /// <summary>The ad network's behaviour from --ads, its seed defaulting to <see cref="Seed"/>; null when --ads was not given.</summary>
    public Aerialist.Platform.Services.AdNetworkSettings? Ads { get; init; }
}
