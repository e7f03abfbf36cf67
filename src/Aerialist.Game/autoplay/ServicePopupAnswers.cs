using Aerialist.Game.UI;
using ZelkGames.Framework.Ads;
using ZelkGames.Popup;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// Answers the service framework's popups the way a player who wants to get on with the game does: it switches on
/// both consent switches and taps OK, and lets the rating prompt go. While an advert plays it waits: the advert
/// closes by itself. After each popup appears it looks for a moment before it taps.
/// </summary>
internal sealed class ServicePopupAnswers
{
    /// <summary>Real seconds it looks at a popup before it answers, and between two taps.</summary>
    public const float Pause = 0.6f;

    private readonly MenuTapper menus;
    private readonly PopupWatch watch = new();

    public ServicePopupAnswers(MenuTapper menus) => this.menus = menus;

    /// <summary>The consent popup was answered in this run.</summary>
    public bool AnsweredConsent { get; private set; }

    /// <summary>Rating prompts let go in this run.</summary>
    public int RatingsDeclined { get; private set; }

    /// <summary>Answers the topmost service popup; true while one is open or an advert plays, so nothing else is pressed.</summary>
    public bool Answer(int lingerFrames)
    {
        if (AdvertPanel.Instance?.Shown is not null)
            return true;
        if (PopupWatch.Top(IsServicePopup) is not { } popup)
        {
            watch.Forget();
            return false;
        }
        if (!watch.IsDue(popup, Pause, lingerFrames))
            return true;
        var tapped = popup switch
        {
            PopupGDPR consent => AnswerConsent(consent),
            PopupRating => DeclineRating(),
            _ => false,
        };
        if (tapped)
            watch.Tapped(Pause);
        return true;
    }

    private bool AnswerConsent(PopupGDPR consent)
    {
        if (!consent.isOverFifteen)
            return menus.TryTap(ConsentPopupBuilder.OverFifteenToggle);
        if (!consent.isConsentGiven)
            return menus.TryTap(ConsentPopupBuilder.ConsentToggle);
        if (!menus.TryTap(ConsentPopupBuilder.OkButton))
            return false;
        AnsweredConsent = true;
        return true;
    }

    private bool DeclineRating()
    {
        if (!menus.TryTap(RatingPopupBuilder.NoThanksButton))
            return false;
        RatingsDeclined++;
        return true;
    }

    private static bool IsServicePopup(PopupBase popup) => popup is PopupGDPR or PopupRating;
}
