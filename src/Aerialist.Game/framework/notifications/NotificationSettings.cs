using Aerialist.Platform.Runtime;

namespace ZelkGames.Framework.Notifications;

/// <summary>
/// The texts of the local notifications: reminders to come back, one of which is drawn at random for each
/// notification, and the daily-reward reminder. A title is framed by its text's emoji on both sides.
/// </summary>
public sealed class NotificationSettings
{
    public const string flyingMoneyEmoji = "\U0001F4B8";
    public const string thinkingFaceEmoji = "\U0001F914";
    public const string coolGuyEmoji = "\U0001F60E";
    public const string confettiEmoji = "\U0001F389";
    public const string timeEmoji = "\U0001F552";

    private readonly RandomService random;

    /// <param name="notificationTexts">The reminders, at least one.</param>
    /// <param name="dailyRewardNotificationText">The daily-reward reminder.</param>
    /// <param name="seed">Seed of the draws of <see cref="Init"/>.</param>
    public NotificationSettings(IReadOnlyList<NotificationText> notificationTexts, NotificationText dailyRewardNotificationText, ulong seed = 1)
    {
        if (notificationTexts.Count == 0)
            throw new ArgumentException("The reminders need at least one text.", nameof(notificationTexts));
        this.notificationTexts = notificationTexts;
        this.dailyRewardNotificationText = dailyRewardNotificationText;
        random = new RandomService(seed);
    }

    public IReadOnlyList<NotificationText> notificationTexts { get; }

    public NotificationText dailyRewardNotificationText { get; }

    /// <summary>The reminder the next title and description come from.</summary>
    public int randomIndex { get; private set; }

    /// <summary>The character of <paramref name="emoji"/>.</summary>
    public static string Character(Emojis emoji) => emoji switch
    {
        Emojis.flyingMoneyEmoji => flyingMoneyEmoji,
        Emojis.thinkingFaceEmoji => thinkingFaceEmoji,
        Emojis.coolGuyEmoji => coolGuyEmoji,
        Emojis.confettiEmoji => confettiEmoji,
        _ => timeEmoji,
    };

    /// <summary>Draws the reminder the next title and description come from.</summary>
    public void Init() => randomIndex = random.Range(0, notificationTexts.Count);

    /// <summary>The drawn reminder's title between its emoji: "🎉 Title 🎉".</summary>
    public string GetTitle()
    {
        var text = notificationTexts[randomIndex];
        var emoji = Character(text.Emoji);
        return emoji + " " + text.Title + " " + emoji;
    }

    public string GetDescription() => notificationTexts[randomIndex].Description;

    public string GetDailyRewardTitle() => dailyRewardNotificationText.Title;

    public string GetDailyRewardDescription() => dailyRewardNotificationText.Description;
}
