namespace ZelkGames.Framework.Notifications;

/// <summary>The emoji a notification title is framed with.</summary>
public enum Emojis
{
    flyingMoneyEmoji = 0,
    thinkingFaceEmoji = 1,
    coolGuyEmoji = 2,
    confettiEmoji = 3,
    timeEmoji = 4,
}
