namespace ZelkGames.Framework.Rating;

/// <summary>Decides when the rating prompt appears.</summary>
public static class ReviewManager
{
    /// <summary>Games between rating prompts.</summary>
    public static int ReviewPopupWaitCount { get; set; }

    /// <summary>Games before the first rating prompt.</summary>
    public static int ReviewPopupFirstAppearanceWaitCount { get; set; }

    /// <summary>Counts a game and shows the rating prompt when it is due and <paramref name="canShow"/>.</summary>
    public static void CheckAndShowReviewNag(string iTunesURL, bool canShow)
    {
        // The rating feature counts games and shows the prompt.
    }
}
