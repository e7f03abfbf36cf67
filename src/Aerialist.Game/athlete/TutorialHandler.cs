using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>The tutorial level's record keeper: when the level is completed, the profile stores this tutorial's number as its progress.</summary>
public sealed class TutorialHandler : Behaviour
{
    private EventDelegateManager? hub;

    /// <summary>The number this tutorial stores as the profile's tutorial progress. Default 1.</summary>
    public int tutorialNumber { get; set; } = 1;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        hub = EventDelegateManager.Instance;
        hub?.OnLevelComplete.Subscribe(OnLevelComplete);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnLevelComplete.Unsubscribe(OnLevelComplete);
    }

    private void OnLevelComplete(bool isHighScore)
    {
        if (UserDataManager.Instance is { } profile)
            profile.TutorialState = tutorialNumber;
    }
}
