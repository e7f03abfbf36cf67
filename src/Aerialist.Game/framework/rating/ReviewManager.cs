using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames.Popup;

namespace ZelkGames.Framework.Rating;

/// <summary>
/// Decides when the rating prompt appears: level results are counted, and once enough have been counted since the
/// prompt was last shown (fewer before the first time), a level completion shows it. Rating four or five stars sends
/// the player to the store page and ends the prompt for good. Its state lives in the preferences store.
/// </summary>
public static class ReviewManager
{
    public const string TAG = "ReviewManager";

    public const string WaitCountKey = "Rating.WaitCount";
    public const string InitialPopupShownKey = "Rating.InitialPopupShown";
    public const string RatedKey = "Rating.Rated";
    public const string FirstAppearanceWaitCountKey = "Rating.ReviewPopupFirstAppearanceWaitCount";
    public const string WaitCountBetweenKey = "Rating.ReviewPopupWaitCount";
    public const string WaitTimeKey = "Rating.ReviewPopupWaitTime";

    /// <summary>Level results counted since the prompt was last shown.</summary>
    public static int WaitCount
    {
        get => Preferences.GetInt(WaitCountKey, 0);
        private set => Preferences.SetInt(WaitCountKey, value);
    }

    /// <summary>Results needed between later prompts; default 10.</summary>
    public static int ReviewPopupWaitCount
    {
        get => Preferences.GetInt(WaitCountBetweenKey, 10);
        set => Preferences.SetInt(WaitCountBetweenKey, value);
    }

    /// <summary>Results needed before the first prompt; default 5.</summary>
    public static int ReviewPopupFirstAppearanceWaitCount
    {
        get => Preferences.GetInt(FirstAppearanceWaitCountKey, 5);
        set => Preferences.SetInt(FirstAppearanceWaitCountKey, value);
    }

    /// <summary>The prompt is shown only after this many real seconds since the application started; default 0.</summary>
    public static float ReviewPopupWaitTime
    {
        get => Preferences.GetFloat(WaitTimeKey, 0f);
        set => Preferences.SetFloat(WaitTimeKey, value);
    }

    /// <summary>The prompt has been shown at least once.</summary>
    public static bool InitialPopupShown => Preferences.GetInt(InitialPopupShownKey, 0) == 1;

    /// <summary>The player rated four or five stars and was sent to the store; the prompt never appears again.</summary>
    public static bool Rated => Preferences.GetInt(RatedKey, 0) == 1;

    /// <summary>
    /// Counts a level result and shows the prompt when enough have been counted, <paramref name="canShow"/> holds (a
    /// level completion) and the player has not rated. The store address comes from the framework settings: this
    /// platform has no use for <paramref name="iTunesURL"/>.
    /// </summary>
    public static void CheckAndShowReviewNag(string iTunesURL, bool canShow)
    {
        var count = WaitCount + 1;
        WaitCount = count;
        var needed = InitialPopupShown ? ReviewPopupWaitCount : ReviewPopupFirstAppearanceWaitCount;
        if (!canShow || count < needed)
            return;
        if (Time.RealtimeSinceStartup > ReviewPopupWaitTime && !Rated)
            CreatePrompt();
    }

    /// <summary>Shows the prompt at once unless the player has already rated; <paramref name="iTunesURL"/> is not used on this platform.</summary>
    public static void ShowReviewNag(string iTunesURL)
    {
        if (!Rated)
            CreatePrompt();
    }

    private static void CreatePrompt()
    {
        var popups = PopupManager.Instance;
        if (popups is null || !popups.ContainsPopup<PopupRating>())
        {
            ZelkLog.LogE(TAG, "Manual rating popup template does not exist in popup manager. Rating popup will not be shown...");
            return;
        }
        if (popups.Show<PopupRating>() is { } prompt)
            prompt.OnOkButtonPressed.Subscribe(OpenStorePage);
        WaitCount = 0;
        Preferences.SetInt(InitialPopupShownKey, 1);
    }

    /// <summary>Four or five stars: the store page opens, and once it has, the prompt is over for good.</summary>
    private static void OpenStorePage()
    {
        if (FrameworkPlatform.UrlOpener.Open(ZaduVodazavod.Settings.StorePageAddress.AbsoluteUri))
            Preferences.SetInt(RatedKey, 1);
    }
}
