using Aerialist.Game.UI;

namespace Aerialist.Game.Tests.Economy;

/// <summary>Rewarded videos under the test's control: whether one is ready, the placements asked for, and the answer to each.</summary>
internal sealed class VideoStub : IDisposable
{
    private Action<bool>? pending;

    public VideoStub(bool available = true)
    {
        isAvailable = available;
        RewardedVideos.IsAvailable = () => IsAvailable;
        RewardedVideos.Play = (placement, done) =>
        {
            Placements.Add(placement);
            if (AnswerAtOnce is { } rewarded)
                done(rewarded);
            else
                pending = done;
        };
    }

    private bool isAvailable;

    /// <summary>When set, every request is answered at once with this; otherwise the test answers with <see cref="Answer"/>.</summary>
    public bool? AnswerAtOnce { get; set; }

    /// <summary>Whether a video is ready; a change is announced to the video buttons, as the framework announces its own.</summary>
    public bool IsAvailable
    {
        get => isAvailable;
        set
        {
            if (isAvailable == value)
                return;
            isAvailable = value;
            RewardedVideos.AnnounceAvailability(value);
        }
    }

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
