namespace ZelkGames.Framework.Notifications;

/// <summary>The text of one local notification: its title, its body and the emoji that frames the title.</summary>
public sealed record NotificationText(string Title, string Description, Emojis Emoji);
