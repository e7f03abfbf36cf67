using Aerialist.Game.Core;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework.Notifications;

/// <summary>
/// Reads <see cref="NotificationSettings"/> from its JSON file in the content folder. A bad text is left out with one
/// error line naming the file and the field; with no good reminder left, or no good daily-reward text, the built-in
/// texts of that part serve.
/// </summary>
public static class NotificationSettingsLoader
{
    public const string FileName = "NotificationSettings.json";

    /// <summary>The reminders used when the file has none.</summary>
    public static readonly NotificationText[] BuiltInTexts =
    [
        new("The bars miss you", "Your athlete is warming up. Come back for a few somersaults!", Emojis.thinkingFaceEmoji),
        new("Gems are waiting", "Your offline gems have piled up. Collect them now!", Emojis.flyingMoneyEmoji),
    ];

    public static readonly NotificationText BuiltInDailyText =
        new("Your daily reward is ready", "Claim today's gift before it waits another day.", Emojis.timeEmoji);

    public static NotificationSettings LoadFile(string path) =>
        SettingsFile.Load(path, Parse, static () => new NotificationSettings(BuiltInTexts, BuiltInDailyText), "notification texts");

    /// <summary>Parses the file's text; <paramref name="errors"/> lists one line per fault.</summary>
    public static NotificationSettings Parse(string json, string source, out IReadOnlyList<string> errors)
    {
        var r = JsonFieldReader.Parse(json, source);
        if (r.HasErrors)
        {
            errors = r.Errors;
            return new NotificationSettings(BuiltInTexts, BuiltInDailyText);
        }
        var texts = new List<NotificationText>();
        foreach (var item in r.Objects("notificationTexts", required: true))
        {
            var read = Read(item);
            r.Errors.AddRange(item.Errors);
            if (read is not null)
                texts.Add(read);
        }
        if (texts.Count == 0)
        {
            r.AddError("notificationTexts", "must hold at least one good text; the built-in texts are used");
            texts.AddRange(BuiltInTexts);
        }
        var daily = BuiltInDailyText;
        if (r.Has("dailyRewardNotificationText"))
        {
            var child = r.Child("dailyRewardNotificationText");
            daily = Read(child) ?? BuiltInDailyText;
            r.Errors.AddRange(child.Errors);
        }
        r.RejectUnknown();
        errors = r.Errors;
        return new NotificationSettings(texts, daily);
    }

    /// <summary>One text: a title and a description that are not empty, and an emoji by name; null when any is bad.</summary>
    private static NotificationText? Read(JsonFieldReader item)
    {
        if (item.HasErrors)
            return null;
        var title = Required(item, "Title");
        var description = Required(item, "Description");
        var emojiName = Required(item, "Emoji");
        var emoji = Emojis.confettiEmoji;
        if (emojiName.Length > 0 && !TryEmoji(emojiName, out emoji))
            item.AddError("Emoji", $"must be one of {string.Join(", ", Enum.GetNames<Emojis>())}, not '{emojiName}'");
        item.RejectUnknown();
        return item.HasErrors ? null : new NotificationText(title, description, emoji);
    }

    /// <summary>A text field that must be there and not be empty; "" (with an error) otherwise.</summary>
    private static string Required(JsonFieldReader item, string name)
    {
        if (!item.Has(name))
        {
            item.AddError(name, "is missing");
            return string.Empty;
        }
        return item.String(name, string.Empty, allowEmpty: false);
    }

    private static bool TryEmoji(string name, out Emojis emoji)
    {
        foreach (var value in Enum.GetValues<Emojis>())
        {
            if (value.ToString() == name)
            {
                emoji = value;
                return true;
            }
        }
        emoji = Emojis.confettiEmoji;
        return false;
    }
}
