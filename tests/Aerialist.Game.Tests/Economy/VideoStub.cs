using Aerialist.Game.UI;

namespace Aerialist.Game.Tests.Economy;

/// <summary>Rewarded videos under the test's control: whether one is ready, the placements asked for, and the answer to the last one.</summary>
internal sealed class VideoStub : IDisposable
{
    private Action<bool>? pending;

    public VideoStub(bool available = true)
    {
        IsAvailable = available;
        RewardedVideos.IsAvailable = () => IsAvailable;
        RewardedVideos.Play = (placement, done) =>
        {
            Placements.Add(placement);
            pending = done;
        };
    }

    public bool IsAvailable { get; set; }

    public List<string> Placements { get; } = new();

    /// <summary>Ends the video asked for last, rewarded or not.</summary>
    public void Answer(bool rewarded)
    {
        var done = pending ?? throw new InvalidOperationException("No video was asked for.");
        pending = null;
        done(rewarded);
    }

    public void Dispose() => RewardedVideos.Reset();
}
