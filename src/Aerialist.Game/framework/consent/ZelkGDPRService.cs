namespace ZelkGames.Framework.Consent;

/// <summary>
/// The consent step at the head of the start-up chain: it reads the device's region and settles consent before any
/// analytics, remote configuration or advertising starts, calling back exactly once. No consent question is asked
/// on this build yet, so consent is settled at once.
/// </summary>
public sealed class ZelkGDPRService
{
    public const string TAG = "ZelkGDPRService";

    private readonly Func<string> region;

    /// <param name="region">Reads the device's region code (two letters, or "" when unknown).</param>
    public ZelkGDPRService(Func<string> region) => this.region = region;

    /// <summary>The device's region code, read at <see cref="Init"/>.</summary>
    public string userCountry { get; private set; } = string.Empty;

    /// <summary>Settles consent and calls <paramref name="onConsentCallback"/> once it is.</summary>
    public void Init(Action onConsentCallback)
    {
        userCountry = region();
        ZelkLog.Log(TAG, $"Region {userCountry}: consent is settled.");
        onConsentCallback();
    }
}
