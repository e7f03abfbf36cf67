using Aerialist.Platform.Storage;
using ZelkGames.Popup;

namespace ZelkGames.Framework.Consent;

/// <summary>
/// The consent step at the head of the start-up chain: it reads the device's region and settles consent before any
/// analytics, remote configuration or advertising starts, calling back exactly once. Players in the listed
/// countries are asked once per installation (every time in testing mode) with the consent popup; any close of the
/// popup counts as consent.
/// </summary>
public sealed class ZelkGDPRService
{
    public const string TAG = "ZelkGDPRService";

    /// <summary>The preferences key: 1 (the default) while the player is still to be asked, 0 once they agreed.</summary>
    public const string SHOULD_ASK_FOR_CONSENT = "ShouldAskForConsent";

    /// <summary>The region codes whose players are asked.</summary>
    public static readonly IReadOnlyList<string> GDPR_COUNTRIES =
    [
        "AT", "BE", "BG", "CH", "CY", "CZ", "DE", "DK", "EE", "ES", "FI", "FR", "GR", "HR", "HU", "IE", "IT", "LT", "LU",
        "LV", "MT", "NL", "PL", "PT", "RO", "SE", "SI", "SK", "UK", "GB",
    ];

    private readonly Func<string> region;
    private readonly Func<ZaduVodazavodSettings> settings;
    private Action? pending;
    private PopupGDPR? popup;

    /// <param name="region">Reads the device's region code (two letters, or "" when unknown).</param>
    /// <param name="settings">The framework settings with the consent switches.</param>
    public ZelkGDPRService(Func<string> region, Func<ZaduVodazavodSettings> settings)
    {
        this.region = region;
        this.settings = settings;
    }

    /// <summary>The device's region code, read at <see cref="Init"/>.</summary>
    public string userCountry { get; private set; } = string.Empty;

    /// <summary>Consent handling is on and the player is one who must be asked.</summary>
    public bool IsGdprApplicable
    {
        get
        {
            var current = settings();
            return current.IsEnabled && (current.EnableTesting || Contains(GDPR_COUNTRIES, userCountry));
        }
    }

    /// <summary>The player is to be asked: always in testing mode, otherwise until they have agreed once.</summary>
    public bool shouldAskForConsent => settings().EnableTesting || Preferences.GetInt(SHOULD_ASK_FOR_CONSENT, 1) == 1;

    /// <summary>The popup was shown in this run.</summary>
    public bool WasAsked { get; private set; }

    /// <summary>Consent is settled for this run (at once, or when the popup closed).</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The player, one who must be asked, has agreed: in this run's popup or at an earlier start.</summary>
    public bool IsAccepted { get; private set; }

    /// <summary>Decides, asks when it must, and calls <paramref name="onConsentCallback"/> once consent is settled.</summary>
    public void Init(Action onConsentCallback)
    {
        userCountry = region();
        if (!IsGdprApplicable)
        {
            ZelkLog.Log(TAG, "User is not Applicable for GDPR.");
            Settle(onConsentCallback);
            return;
        }
        if (!shouldAskForConsent)
        {
            ZelkLog.Log(TAG, "User has given consent already");
            IsAccepted = true;
            Settle(onConsentCallback);
            return;
        }
        ZelkLog.Log(TAG, "User is applicable for GDPR. Need to get consent. Showing Consent Popup.");
        Ask(onConsentCallback);
    }

    private void Ask(Action onConsentCallback)
    {
        if (popup is { IsClosed: false })
        {
            pending += onConsentCallback;
            return;
        }
        if (PopupManager.Instance?.Show<PopupGDPR>() is not { } shown)
        {
            ZelkLog.LogE(TAG, "The consent popup cannot be shown; the player is asked at the next start.");
            Settle(onConsentCallback);
            return;
        }
        WasAsked = true;
        IsSettled = false;
        IsAccepted = false;
        popup = shown;
        pending = onConsentCallback;
        shown.OnClose.Subscribe(OnPopupClosed);
    }

    private void OnPopupClosed(PopupBase closed)
    {
        Preferences.SetInt(SHOULD_ASK_FOR_CONSENT, 0);
        popup = null;
        var callback = pending;
        pending = null;
        IsSettled = true;
        IsAccepted = true;
        callback?.Invoke();
    }

    private void Settle(Action onConsentCallback)
    {
        IsSettled = true;
        onConsentCallback();
    }

    private static bool Contains(IReadOnlyList<string> codes, string code)
    {
        foreach (var item in codes)
        {
            if (item == code)
                return true;
        }
        return false;
    }
}
