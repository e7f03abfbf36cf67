using System.Globalization;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using ZelkGames;

namespace ZelkGames.Popup;

/// <summary>
/// One row of the missions list, a pooled object: the mission's number, description and progress, its reward, and
/// what can be done with it now: claim it (completed), skip it (active, when the gems cover the price), or nothing
/// (claimed, skipped, or a mission still to come, whose description stays hidden).
/// </summary>
public sealed class MissionButton : PoolableObject
{
    /// <summary>The row shown for a mission still to come.</summary>
    public const string HiddenDescription = "???";

    public Image? background { get; set; }

    public Image? progressBackground { get; set; }

    public Text? numberText { get; set; }

    public Text? descriptionText { get; set; }

    public Text? progressText { get; set; }

    public Text? rewardText { get; set; }

    public Text? skipPriceText { get; set; }

    public Button? skipButton { get; set; }

    public Button? claimButton { get; set; }

    /// <summary>The "SKIPPED" label.</summary>
    public GameObject? skippedLabel { get; set; }

    public GameObject? claimedTick { get; set; }

    /// <summary>Progress and reward, hidden for a mission still to come.</summary>
    public GameObject? details { get; set; }

    public UIParticles? claimParticles { get; set; }

    /// <summary>The mission's number, counted from 1.</summary>
    public int Number { get; private set; }

    /// <summary>Raised after a skip, so the list can scroll to the new active mission.</summary>
    public event Action? Skipped;

    protected override void Awake()
    {
        if (skipButton is not null)
            skipButton.Clicked += OnSkipButtonClick;
        if (claimButton is not null)
            claimButton.Clicked += OnClaimButtonClick;
    }

    public override void CleanUp() => Skipped = null;

    /// <summary>Shows mission <paramref name="number"/> (from 1); <paramref name="isActive"/> marks the mission being played.</summary>
    public void Initialize(int number, bool isActive)
    {
        Number = number;
        if (MissionsManager.Instance is not { } manager || number < 1 || number > manager.Missions.Count)
            return;
        var mission = manager.Missions[number - 1];
        var look = SettingsManager.MissionSettings;
        SetText(descriptionText, mission.Description, Color.White);
        SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(mission.CurrentValue, mission.Target), mission.Target), null);
        SetText(rewardText, string.Format(CultureInfo.InvariantCulture, "+{0} <sprite=0>", mission.Reward), Color.White);
        SetText(skipPriceText, string.Format(CultureInfo.InvariantCulture, "-{0} <sprite=0>", mission.SkipPrice), null);
        SetText(numberText, number.ToString(CultureInfo.InvariantCulture), null);
        Show(skipButton?.GameObject, false);
        Show(skippedLabel, false);
        Show(claimedTick, false);
        Show(claimButton?.GameObject, false);
        Show(details, true);
        if (progressBackground is not null)
            progressBackground.Color = Color.White;

        if (mission.IsSkipped)
        {
            Paint(look.backgroundSkipped);
            Show(skippedLabel, true);
            Tint(numberText, look.darkGrey);
            Tint(progressText, look.darkGrey);
            if (progressBackground is not null)
                progressBackground.Color = look.lightGrey;
            Tint(rewardText, look.lightGrey);
            Tint(descriptionText, look.lightGrey);
        }
        else if (mission.IsCompleted)
        {
            Paint(look.backgroundCompleted);
            Tint(progressText, look.green);
            Tint(numberText, look.orange);
            Show(mission.IsClaimed ? claimedTick : claimButton?.GameObject, true);
        }
        else if (isActive)
        {
            Paint(look.backgroundNext);
            Tint(progressText, look.darkGrey);
            Tint(numberText, look.darkGrey);
            Show(skipButton?.GameObject, true);
            if (skipButton is not null)
                skipButton.Interactable = (UserDataManager.Instance?.Currency ?? 0d) >= mission.SkipPrice;
        }
        else
        {
            SetText(progressText, string.Empty, null);
            SetText(descriptionText, HiddenDescription, null);
            Show(details, false);
            Paint(look.backgroundNext);
            Tint(numberText, look.darkGrey);
        }
    }

    public void OnSkipButtonClick()
    {
        MissionsManager.Instance?.MissionSkipped(Number);
        Skipped?.Invoke();
    }

    public void OnClaimButtonClick()
    {
        MissionsManager.Instance?.MissionClaimed(Number);
        claimParticles?.Play();
    }

    private void Paint(Color color)
    {
        if (background is not null)
            background.Color = color;
    }

    private static void SetText(Text? text, string content, Color? color)
    {
        if (text is null)
            return;
        text.Content = content;
        if (color is { } tint)
            text.Color = tint;
    }

    private static void Tint(Text? text, Color color)
    {
        if (text is not null)
            text.Color = color;
    }

    private static void Show(GameObject? part, bool shown) => part?.SetActive(shown);
}
