namespace ZelkGames.Framework.Notifications;

/// <summary>The texts of the local notifications.</summary>
public sealed class NotificationSettings
{
    /// <summary>Picks the text that the next title and description come from.</summary>
    public void Init()
    {
        // The notifications feature picks a random text.
    }

    public string GetTitle() => string.Empty; // The notifications feature supplies the texts.

    public string GetDescription() => string.Empty; // The notifications feature supplies the texts.

    public string GetDailyRewardTitle() => string.Empty; // The notifications feature supplies the texts.

    public string GetDailyRewardDescription() => string.Empty; // The notifications feature supplies the texts.
}
