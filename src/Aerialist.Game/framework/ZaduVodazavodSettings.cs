namespace ZelkGames.Framework;

/// <summary>The framework's settings asset: the remote-configuration address, the store page and the consent links, the consent switches and the ad units.</summary>
public sealed record ZaduVodazavodSettings
{
    public AdUnitDetails AdUnitDetails { get; init; } = new();

    /// <summary>Consent testing mode: every player is treated as one who must be asked.</summary>
    public bool EnableTesting { get; init; }

    /// <summary>Consent handling is on.</summary>
    public bool IsEnabled { get; init; } = true;

    /// <summary>Where the remote configuration is fetched from; null for nowhere (the cached or built-in document serves).</summary>
    public Uri? RemoteConfigAddress { get; init; }

    /// <summary>The game's store page, an https address.</summary>
    public Uri StorePageAddress { get; init; } = new("https://example.com/aerialist");

    /// <summary>The privacy policy the consent question links to, an https address.</summary>
    public Uri PrivacyPolicyAddress { get; init; } = new("https://example.com/aerialist/privacy");

    /// <summary>The terms of use the consent question links to, an https address.</summary>
    public Uri TermsOfUseAddress { get; init; } = new("https://example.com/aerialist/terms");
}
