using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace ZelkGames.Popup;

/// <summary>A gem step of the calendar: its background colour and icon say whether it is claimed, ready or waiting.</summary>
public sealed class DailyRegularRewardButton : DailyRewardButtonBase
{
    public Image? background { get; set; }

    public Image? stateIcon { get; set; }

    public Sprite? claimedIcon { get; set; }

    public Sprite? waitingIcon { get; set; }

    public override void Initialize(int amount, DailyRewardState state)
    {
        base.Initialize(amount, state);
        var settings = SettingsManager.Settings;
        if (stateIcon is not null)
            stateIcon.Sprite = state == DailyRewardState.Waiting ? waitingIcon : claimedIcon;
        if (background is not null)
            background.Color = state switch
            {
                DailyRewardState.Claimed => settings.ClaimedColor,
                DailyRewardState.Ready => settings.ReadyColor,
                _ => settings.WaitingColor,
            };
    }

    /// <summary>The colour the background shows now.</summary>
    public Color BackgroundColor => background?.Color ?? Color.Clear;
}
