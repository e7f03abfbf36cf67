namespace Aerialist.Game.UI;

/// <summary>The prompt the tutorial overlay shows.</summary>
public enum TutorialUIState
{
    None = 0,
    TapAndHold = 1,
    Release = 2,
    TryAgain = 3,
    HoldToReach = 4,
}
