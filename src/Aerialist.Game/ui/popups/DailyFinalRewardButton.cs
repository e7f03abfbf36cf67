using Aerialist.Game.Economy.Daily;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>The final step of the calendar: the next daily skin while one is left, otherwise its gems.</summary>
public sealed class DailyFinalRewardButton : DailyRewardButtonBase
{
    /// <summary>Shown while a daily skin is left.</summary>
    public GameObject? characterGroup { get; set; }

    /// <summary>Shown once every daily skin is owned.</summary>
    public GameObject? amountGroup { get; set; }

    public Image? background { get; set; }

    public Color readyColor { get; set; } = Color.White;

    public Color waitingColor { get; set; } = Color.White;

    public override void Initialize(int amount, DailyRewardState state)
    {
        base.Initialize(amount, state);
        if (characterGroup is not null)
        {
            var skinLeft = DailyRewardsManager.Instance?.AnyDailyCharLeft ?? false;
            characterGroup.SetActive(skinLeft);
            amountGroup?.SetActive(!skinLeft);
        }
        if (background is not null && state != DailyRewardState.Claimed)
            background.Color = state == DailyRewardState.Ready ? readyColor : waitingColor;
    }
}
