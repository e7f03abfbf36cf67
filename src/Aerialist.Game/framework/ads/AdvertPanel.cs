using System.Numerics;
using Aerialist.Game.UI;
using Aerialist.Platform.Input;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Services;
using Aerialist.Platform.UI;

namespace ZelkGames.Framework.Ads;

/// <summary>
/// The window's advert screen: while the ad network plays a rewarded advert it covers the whole window above every
/// screen and popup with an animated poster, a countdown to the reward and, from the moment the advert may be
/// closed, a close button (which, before the reward, skips it and forfeits the reward). It follows the advert on the
/// network's clock, the unscaled one, so it runs at a time scale of 0; it takes every touch and the back command
/// while it shows, and neither pauses the game nor touches its time scale. It is kept across scene loads.
/// </summary>
[ExecutionOrder(-3000)]
public sealed class AdvertPanel : MonoSingleton<AdvertPanel>
{
    /// <summary>What the countdown shows once the reward is earned.</summary>
    public const string RewardEarnedText = "REWARD EARNED";

    public const string SkipCaption = "SKIP";

    public const string CloseCaption = "CLOSE";

    private static readonly string[] CountdownTexts = ["REWARD IN 0", "REWARD IN 1", "REWARD IN 2", "REWARD IN 3", "REWARD IN 4", "REWARD IN 5"];

    private AdViewing? shown;
    private int shownCountdown = -1;
    private bool shownRewarded;

    /// <summary>The full-window content, active only while an advert plays.</summary>
    public GameObject? advert { get; set; }

    /// <summary>The poster's adverts, by the network's creative number (taken modulo their count).</summary>
    public List<AdCreative> creatives { get; } = new();

    public Image? poster { get; set; }

    public Image? accent { get; set; }

    public Text? productText { get; set; }

    public Text? taglineText { get; set; }

    /// <summary>Seconds left before the reward, then <see cref="RewardEarnedText"/>.</summary>
    public Text? countdownText { get; set; }

    /// <summary>The product, which bounces.</summary>
    public RectTransform? product { get; set; }

    /// <summary>Decorations that spin and pulse around the product.</summary>
    public List<RectTransform> sparkles { get; } = new();

    /// <summary>The close button's group, hidden until the advert may be closed.</summary>
    public CanvasGroup? closeGroup { get; set; }

    public Text? closeText { get; set; }

    /// <summary>The advert on screen, or null.</summary>
    public AdViewing? Shown => shown;

    /// <summary>What the countdown shows with <paramref name="seconds"/> (0 to 5) left before the reward.</summary>
    public static string CountdownText(int seconds) => CountdownTexts[Math.Clamp(seconds, 0, CountdownTexts.Length - 1)];

    /// <summary>The close button: skips the advert before the reward (forfeiting it), closes it after.</summary>
    public void OnCloseButtonTap() => shown?.Close();

    protected override void Update()
    {
        var viewing = FrameworkPlatform.AdNetwork.CurrentViewing;
        if (!ReferenceEquals(viewing, shown))
            Present(viewing);
        if (shown is null)
            return;
        TouchInput.ConsumeBack();
        Animate(shown);
    }

    private void Present(AdViewing? viewing)
    {
        shown = viewing;
        shownCountdown = -1;
        shownRewarded = false;
        advert?.SetActive(viewing is not null);
        if (closeText is not null)
            closeText.Content = SkipCaption;
        if (viewing is null || creatives.Count == 0)
            return;
        var creative = creatives[viewing.Creative % creatives.Count];
        if (poster is not null)
            poster.Color = creative.Poster;
        if (accent is not null)
            accent.Color = creative.Accent;
        if (productText is not null)
            productText.Content = creative.Product;
        if (taglineText is not null)
            taglineText.Content = creative.Tagline;
    }

    private void Animate(AdViewing viewing)
    {
        var t = (float)viewing.Elapsed;
        if (product is not null)
        {
            var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 1.6f));
            product.AnchoredPosition = new Vector2(0f, 60f + 90f * hop);
            var squash = 1f + 0.08f * (1f - hop);
            product.LocalScale = new Vector3(squash, 2f - squash, 1f);
        }
        for (var i = 0; i < sparkles.Count; i++)
        {
            var phase = t * 2.4f + i * 1.3f;
            sparkles[i].LocalEulerAngles = new Vector3(0f, 0f, phase * 40f);
            sparkles[i].LocalScale = new Vector3(0.75f + 0.35f * MathF.Abs(MathF.Sin(phase)));
        }
        var seconds = (int)MathF.Ceiling((float)viewing.SecondsToReward);
        var rewarded = seconds == 0;
        if (countdownText is not null && (seconds != shownCountdown || rewarded != shownRewarded))
        {
            countdownText.Content = rewarded ? RewardEarnedText : CountdownText(seconds);
            countdownText.Color = rewarded ? UiPalette.PointsGreen : Color.White;
        }
        if (closeText is not null && rewarded != shownRewarded)
            closeText.Content = rewarded ? CloseCaption : SkipCaption;
        shownCountdown = seconds;
        shownRewarded = rewarded;
        if (closeGroup is not null)
        {
            var open = viewing.CanClose;
            closeGroup.Alpha = open ? 1f : 0f;
            closeGroup.Interactable = open;
            closeGroup.BlocksRaycasts = open;
        }
    }
}
