namespace ZelkGames.Framework.Config;

/// <summary>The remotely tuned values; a fresh record holds the built-in document's values.</summary>
public sealed class RemoteConfigClass
{
    public int TimeBeforeFirstInterstitial { get; set; } = 10;

    public int InterstitialFrequency { get; set; } = 30;

    public int MaxGameCountForInterstitial { get; set; } = 2;

    /// <summary>The athlete reaches with its arms in flight while the screen is held.</summary>
    public bool IsRetractable { get; set; } = true;

    /// <summary>The time scale while the athlete holds a bar.</summary>
    public float HoldingTimeScale { get; set; } = 0.8f;

    /// <summary>Which colour-theme set, taken modulo the number of sets.</summary>
    public int ThemeIndex { get; set; } = 1;

    public string CharacterSkinSetupId { get; set; } = "Default";

    /// <summary>Position of the level set in the catalogue's list.</summary>
    public int LevelSetupIndex { get; set; } = 1;

    /// <summary>Factor on the reach-assist thresholds.</summary>
    public float HelpingHandMultiplier { get; set; } = 1f;
}
