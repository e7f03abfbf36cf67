using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Keeps a rewarded-video button interactable exactly while a video is ready to show (and the screen still allows
/// the button): checked every frame, so the button follows the ad network as videos load and are used.
/// </summary>
public sealed class VideoButtonGate : Behaviour
{
    public Button? button { get; set; }

    /// <summary>Whether the screen offers the video now; false keeps the button disabled whatever the network has.</summary>
    public bool IsAllowed { get; set; } = true;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Sets the button from the network's answer now.</summary>
    public void Refresh()
    {
        if (button is not null)
            button.Interactable = IsAllowed && RewardedVideos.HasRewardedVideo();
    }
}
