using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Keeps a rewarded-video button interactable exactly while a video is ready to show (and while its screen offers
/// the video): set from the current answer when it becomes active, and again at every availability report after that.
/// </summary>
public sealed class RewardedVideoButtonHandler : Behaviour
{
    private bool isAllowed = true;
    private bool isListening;

    /// <summary>The button kept in step; the object's own button when not set.</summary>
    public Button? button { get; set; }

    /// <summary>Whether the screen offers the video now; false keeps the button disabled whatever the network has.</summary>
    public bool IsAllowed
    {
        get => isAllowed;
        set
        {
            isAllowed = value;
            Refresh();
        }
    }

    protected override void OnEnable()
    {
        if (!isListening)
        {
            RewardedVideos.OnAvailabilityChanged += OnAvailabilityChanged;
            isListening = true;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (isListening)
            RewardedVideos.OnAvailabilityChanged -= OnAvailabilityChanged;
        isListening = false;
    }

    /// <summary>Sets the button from the current answer.</summary>
    public void Refresh()
    {
        button ??= GetComponent<Button>();
        if (button is not null)
            button.Interactable = isAllowed && RewardedVideos.HasRewardedVideo();
    }

    /// <summary>A report asks the current answer again: it is the reported value, unless a test put answers of its own in place.</summary>
    private void OnAvailabilityChanged(bool available) => Refresh();
}
