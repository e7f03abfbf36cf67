using Aerialist.Game.Core;
using Aerialist.Platform.Services;
using Aerialist.Platform.Storage;

namespace ZelkGames.Framework;

/// <summary>
/// Reads <see cref="ZaduVodazavodSettings"/> from its JSON file in the content folder. Every bad field is reported
/// with the file and the field and keeps its default; a missing or unreadable file gives the defaults with one error line.
/// </summary>
public static class ZaduVodazavodSettingsLoader
{
    /// <summary>The name the settings asset is loaded by.</summary>
    public const string AssetName = "ZaduVodazavodSettingsAndroid";

    public const string FileName = AssetName + ".json";

    /// <summary>The settings file in the content folder.</summary>
    public static string DefaultPath => ContentPaths.Settings(FileName);

    public static ZaduVodazavodSettings LoadFile(string path) =>
        SettingsFile.Load(path, Parse, static () => new ZaduVodazavodSettings(), "framework settings");

    /// <summary>Parses settings text; a relative remote-configuration path is taken from the folder of <paramref name="source"/>.</summary>
    public static ZaduVodazavodSettings Parse(string json, string source, out IReadOnlyList<string> errors)
    {
        var r = JsonFieldReader.Parse(json, source);
        var d = new ZaduVodazavodSettings();
        if (r.HasErrors)
        {
            errors = r.Errors;
            return d;
        }
        var units = r.Child(nameof(d.AdUnitDetails));
        var adUnits = r.Has(nameof(d.AdUnitDetails))
            ? new AdUnitDetails
            {
                BannerAdUnit = units.String(nameof(AdUnitDetails.BannerAdUnit), string.Empty),
                InterstitialAdUnit = units.String(nameof(AdUnitDetails.InterstitialAdUnit), string.Empty),
                RewardedVideoAdUnit = units.String(nameof(AdUnitDetails.RewardedVideoAdUnit), string.Empty),
                TestDeviceId = units.String(nameof(AdUnitDetails.TestDeviceId), string.Empty),
            }
            : d.AdUnitDetails;
        if (r.Has(nameof(d.AdUnitDetails)))
        {
            units.RejectUnknown();
            r.Errors.AddRange(units.Errors);
        }
        var settings = new ZaduVodazavodSettings
        {
            AdUnitDetails = adUnits,
            EnableTesting = r.Bool(nameof(d.EnableTesting), d.EnableTesting),
            IsEnabled = r.Bool(nameof(d.IsEnabled), d.IsEnabled),
            RemoteConfigAddress = RemoteConfig(r, source),
            StorePageAddress = WebPage(r, "StorePageUrl", d.StorePageAddress),
            PrivacyPolicyAddress = WebPage(r, "PrivacyPolicyUrl", d.PrivacyPolicyAddress),
            TermsOfUseAddress = WebPage(r, "TermsOfUseUrl", d.TermsOfUseAddress),
        };
        r.RejectUnknown();
        errors = r.Errors;
        return settings;
    }

    /// <summary>"RemoteConfigUrl": "" for none, else an http, https or file URL or a path.</summary>
    private static Uri? RemoteConfig(JsonFieldReader r, string source)
    {
        const string field = "RemoteConfigUrl";
        var text = r.String(field, string.Empty);
        if (text.Trim().Length == 0)
            return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(source));
        if (RemoteAddress.TryParse(text, out var address, out var error, folder))
            return address;
        r.AddError(field, $"must be empty or an http, https or file address: {error}");
        return null;
    }

    /// <summary>A page the game opens in the browser: an absolute https address with a host and no user information.</summary>
    private static Uri WebPage(JsonFieldReader r, string field, Uri fallback)
    {
        var text = r.String(field, fallback.OriginalString, allowEmpty: false);
        if (UrlOpener.IsSafe(text, out var address, out var reason))
            return address!;
        r.AddError(field, $"must be an https address with a host, not '{text}' ({reason})");
        return fallback;
    }
}
