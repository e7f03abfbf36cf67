namespace Aerialist.Platform.Hosting;

/// <summary>Which frames the window host saves as PNG images, and where.</summary>
public sealed record ScreenshotSchedule
{
    /// <summary>File the frame numbered <see cref="AtFrame"/> is saved to, or null.</summary>
    public string? Path { get; init; }

    /// <summary>The frame (counted from 1) saved to <see cref="Path"/>. Default 1.</summary>
    public long AtFrame { get; init; } = 1;

    /// <summary>Folder that receives every <see cref="EveryFrames"/>-th frame as frame-NNNNNN.png, or null.</summary>
    public string? Folder { get; init; }

    /// <summary>Interval in frames of the folder's images; 0 saves none. Default 0.</summary>
    public int EveryFrames { get; init; }

    /// <summary>Files frame <paramref name="frame"/> is saved to: none, one or two.</summary>
    public void PathsFor(long frame, List<string> paths)
    {
        if (Path is not null && frame == AtFrame)
            paths.Add(Path);
        if (Folder is not null && EveryFrames > 0 && frame % EveryFrames == 0)
            paths.Add(System.IO.Path.Combine(Folder, $"frame-{frame:D6}.png"));
    }

    /// <summary>Throws when the schedule cannot be carried out as given.</summary>
    public void Validate()
    {
        if (AtFrame < 1)
            throw new ArgumentOutOfRangeException(nameof(AtFrame), AtFrame, "Frames are counted from 1.");
        if (EveryFrames < 0)
            throw new ArgumentOutOfRangeException(nameof(EveryFrames), EveryFrames, "The interval cannot be negative.");
        if (EveryFrames > 0 && Folder is null)
            throw new ArgumentException("An interval needs a folder to save into.", nameof(Folder));
    }
}
