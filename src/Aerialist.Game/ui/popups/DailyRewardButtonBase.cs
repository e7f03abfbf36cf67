using Aerialist.Game.Economy.Daily;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>A step of the daily calendar in the rewards popup: its amount and where it stands.</summary>
public abstract class DailyRewardButtonBase : Behaviour
{
    /// <summary>The amount label, "+{0} &lt;sprite=0&gt;".</summary>
    public Text? amountText { get; set; }

    /// <summary>Where the gems of a claim start their flight.</summary>
    public Transform? ZelkPos { get; set; }

    public DailyRewardState State { get; private set; }

    public int Amount { get; private set; }

    /// <summary>Shows <paramref name="amount"/> gems in <paramref name="state"/>.</summary>
    public virtual void Initialize(int amount, DailyRewardState state)
    {
        Amount = amount;
        State = state;
        if (amountText is not null)
            amountText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} <sprite=0>", amount);
    }
}
