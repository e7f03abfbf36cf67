using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>How long the bot has been looking at one screen, in real seconds and in frames.</summary>
internal struct ScreenWatch
{
    private double since;
    private long sinceFrame;

    public bool IsWatching { get; private set; }

    /// <summary>Real seconds since the bot began to look; 0 when it is not looking.</summary>
    public readonly double Seconds => IsWatching ? Time.RealtimeSinceStartupAsDouble - since : 0.0;

    /// <summary>Begins to look, unless already looking.</summary>
    public void Begin()
    {
        if (IsWatching)
            return;
        IsWatching = true;
        since = Time.RealtimeSinceStartupAsDouble;
        sinceFrame = Time.FrameCount;
    }

    public void End() => IsWatching = false;

    /// <summary>The bot has looked for at least <paramref name="seconds"/> of real time and <paramref name="frames"/> frames.</summary>
    public readonly bool HasWatched(double seconds, int frames) =>
        IsWatching && Seconds >= seconds && Time.FrameCount - sinceFrame >= frames;
}
