using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Keeps a video button usable exactly while a rewarded video is ready: set when it starts and whenever the answer changes.</summary>
public sealed class RewardedVideoAvailability : Behaviour
{
    private bool? shown;

    /// <summary>The button kept in step; the object's own button when not set.</summary>
    public Button? button { get; set; }

    protected override void OnEnable() => shown = null;

    protected override void Update()
    {
        var available = RewardedVideos.HasRewardedVideo();
        if (available == shown)
            return;
        shown = available;
        button ??= GetComponent<Button>();
        if (button is not null)
            button.Interactable = available;
    }
}
