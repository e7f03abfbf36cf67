namespace ZelkGames.Framework.Config;

/// <summary>
/// The remotely tuned values, read as <c>ZaduVodazavod.RemoteConfig</c>. A fresh record is all zero, false and empty;
/// the remote configuration fills it from its document (at worst the built-in one) before anything reads it.
/// </summary>
public sealed class RemoteConfigClass
{
    public int TimeBeforeFirstInterstitial { get; set; }

    public int InterstitialFrequency { get; set; }

    public int MaxGameCountForInterstitial { get; set; }

    /// <summary>The athlete reaches with its arms in flight while the screen is held.</summary>
    public bool IsRetractable { get; set; }

    /// <summary>The time scale while the athlete holds a bar.</summary>
    public float HoldingTimeScale { get; set; }

    /// <summary>Which colour-theme set, taken modulo the number of sets.</summary>
    public int ThemeIndex { get; set; }

    /// <summary>The identifier of the skin set in use.</summary>
    public string CharacterSkinSetupId { get; set; } = string.Empty;

    /// <summary>Position of the level set in the catalogue's list.</summary>
    public int LevelSetupIndex { get; set; }

    /// <summary>Factor on the reach-assist thresholds.</summary>
    public float HelpingHandMultiplier { get; set; }

    /// <summary>Takes every value of <paramref name="other"/>, so readers holding this record see the update.</summary>
    public void CopyFrom(RemoteConfigClass other)
    {
        TimeBeforeFirstInterstitial = other.TimeBeforeFirstInterstitial;
        InterstitialFrequency = other.InterstitialFrequency;
        MaxGameCountForInterstitial = other.MaxGameCountForInterstitial;
        IsRetractable = other.IsRetractable;
        HoldingTimeScale = other.HoldingTimeScale;
        ThemeIndex = other.ThemeIndex;
        CharacterSkinSetupId = other.CharacterSkinSetupId;
        LevelSetupIndex = other.LevelSetupIndex;
        HelpingHandMultiplier = other.HelpingHandMultiplier;
    }
}
