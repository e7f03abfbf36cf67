/*
 * Builds the daily rewards card with two panels that share its area: the reward panel with five
 * steps and the claim buttons, and the skin panel, which starts inactive. Build creates the frame,
 * adds the steps in day order through RegularStep and FinalStep, wires the claims and ends with
 * BuildSkinPanel. Caption and Amount keep the labels of both step kinds in the same places.
 * PopupDailyRewards gets each part through its fields and does the switching between panels and
 * states.
 */
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// Builds the daily rewards popup: a card in the lower half of the screen (the upper half shows the reward's stand)
/// with the five steps, the plain and the video claim and a close button, and the skin panel that replaces the steps
/// when a skin is claimed.
/// </summary>
internal static class DailyRewardsPopupBuilder
{
    /// <summary>
    /// Used for the steps and for the groups inside the final one, and it also sets the spacing of
    /// the row, so widening it can push the outer steps off the card.
    /// </summary>
    private static readonly Vector2 StepSize = new(176f, 250f);

    public static PopupTemplate Template { get; } = PopupTemplate.Create<PopupDailyRewards>("Daily Rewards", Build);

    private static GameObject Build()
    {
        // With its centre 520 below the middle and a height of 760, the card reaches from -140
        // down to -900 and leaves the upper half free.
        var frame = PopupFrame<PopupDailyRewards>.Create("Daily Rewards", new Vector2(1000f, 760f), string.Empty,
            UiPalette.PanelNavy with { A = 0.96f }, position: new Vector2(0f, -520f), dim: 0.45f);
        var popup = frame.Popup;
        var card = frame.Card;
        // A child of the card although it appears far above it: 880 over the card's top edge at
        // -140 gives 740 above the middle of the screen. It moves along if the card is moved.
        var heading = UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, 880f), new Vector2(1000f, 140f));
        UiKit.Title(heading, "DAILY REWARDS", 100f, Color.White);
        var close = frame.CloseButton();
        close.Clicked += popup.OnCloseButtonClick;
        popup.closeButton = close;

        // Holds the steps and the claim buttons together, so the popup can hide them in one go
        // when the skin panel takes over.
        var rewards = UiKit.Stretch("Reward Panel", card);
        popup.rewardPanel = rewards.GameObject;
        for (var i = 0; i < 5; i++)
        {
            // Centres five steps around the middle one with 176 + 14 = 190 between centres: step 0
            // is at -380, step 2 at 0 and step 4 at 380. The outer edges reach 468, inside the
            // card's half width of 500.
            var x = (i - 2) * (StepSize.X + 14f);
            // The list is filled in day order, so index 0 is day 1 and index 4 is the final step.
            // The popup holds both kinds through their base type.
            popup.rewards.Add(i < 4 ? RegularStep(rewards, i, x) : FinalStep(rewards, x));
        }

        var claims = UiKit.Rect("Claim Buttons", rewards, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(940f, 170f));
        popup.claimButtonsGroup = claims;
        // The two claims mirror each other at -235 and 235; being 440 wide, they leave a gap of 30
        // in the middle.
        var claim = UiKit.Rect("Claim Button", claims, new Vector2(-235f, 0f), new Vector2(440f, 150f));
        var (claimBase, claimButton, claimCaption) = UiKit.PillButton(claim, UiPalette.Play, "CLAIM", 54f);
        claimButton.Clicked += popup.OKButtonPressed;
        popup.claimButton = claimButton;
        popup.claimText = claimCaption;
        popup.claimButtonImage = claimBase;
        var twice = UiKit.Rect("Claim Double Button", claims, new Vector2(235f, 0f), new Vector2(440f, 150f));
        var (_, doubleButton, _) = UiKit.PillButton(twice, UiPalette.Video, "x2 CLAIM", 54f, IconNames.Video);
        doubleButton.Clicked += popup.ClaimDoubleButtonPressed;
        ButtonDimmer.Attach(twice, doubleButton);
        // The popup keeps this gate as well as the button, so it can reach the component that ties
        // the button to the rewarded video.
        var gate = twice.GameObject.AddComponent<RewardedVideoButtonHandler>();
        gate.button = doubleButton;
        popup.claimDoubleButton = doubleButton;
        popup.claimDoubleGate = gate;

        // Built last, so the skin panel comes after the reward panel among the card's children and
        // lies over it.
        BuildSkinPanel(card, popup);
        return frame.Root.GameObject;
    }

    /// <summary>
    /// The index counts from 0 but the object's name and the caption count from 1, so index 0 reads
    /// "DAY 1".
    /// </summary>
    private static DailyRewardButtonBase RegularStep(RectTransform parent, int index, float x)
    {
        var rect = UiKit.Rect($"Day {index + 1}", parent, new Vector2(0.5f, 1f), new Vector2(x, -200f), StepSize);
        var step = rect.GameObject.AddComponent<DailyRegularRewardButton>();
        // Reads the colour at build time, so the settings have to be available before the popup is
        // built.
        step.background = UiKit.Panel(rect, SettingsManager.Settings.WaitingColor, 34f);
        Caption(rect, index + 1);
        var icon = UiKit.Rect("State", rect, new Vector2(0f, 0f), new Vector2(90f, 90f));
        // Starts with the same diamond as waitingIcon, so with the waiting colour behind it an
        // untouched step looks like one that is waiting.
        step.stateIcon = UiKit.Icon(icon, IconNames.Diamond);
        step.claimedIcon = UiAssets.Current.Icon(IconNames.Tick);
        step.waitingIcon = UiAssets.Current.Icon(IconNames.Diamond);
        step.amountText = Amount(rect);
        step.ZelkPos = icon;
        return step;
    }

    /// <summary>
    /// Carries two alternative contents of equal size on top of each other, one for a skin and one
    /// for gems. Both start active, so the step has to hide the one that does not apply through
    /// characterGroup or amountGroup.
    /// </summary>
    private static DailyRewardButtonBase FinalStep(RectTransform parent, float x)
    {
        var rect = UiKit.Rect("Day 5", parent, new Vector2(0.5f, 1f), new Vector2(x, -200f), StepSize);
        var step = rect.GameObject.AddComponent<DailyFinalRewardButton>();
        step.background = UiKit.Panel(rect, UiPalette.Pink, 34f);
        step.readyColor = UiPalette.Gold;
        step.waitingColor = UiPalette.Pink;
        Caption(rect, 5);
        var character = UiKit.Rect("Character", rect, Vector2.Zero, StepSize);
        UiKit.Icon(UiKit.Rect("Icon", character, new Vector2(0f, 10f), new Vector2(100f, 100f)), IconNames.Star);
        var label = UiKit.Rect("New Skin", character, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(StepSize.X, 50f));
        UiKit.Label(label, "NEW SKIN", 34f, UiPalette.Ink);
        step.characterGroup = character.GameObject;
        var amount = UiKit.Rect("Amount Group", rect, Vector2.Zero, StepSize);
        var gem = UiKit.Rect("Gem", amount, new Vector2(0f, 0f), new Vector2(90f, 90f));
        UiKit.Icon(gem, IconNames.Diamond);
        step.amountText = Amount(amount);
        step.amountGroup = amount.GameObject;
        step.ZelkPos = gem;
        return step;
    }

    private static void Caption(RectTransform step, int day)
    {
        var caption = UiKit.Rect("Caption", step, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(StepSize.X, 50f));
        UiKit.Label(caption, $"DAY {day}", 38f, UiPalette.Ink);
    }

    /// <summary>
    /// Sits at the same height as the "NEW SKIN" label, so the final step can swap one for the
    /// other without a jump. The "+0" holds the place until the step writes the real amount.
    /// </summary>
    private static Text Amount(RectTransform step)
    {
        var rect = UiKit.Rect("Amount", step, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(StepSize.X, 50f));
        return UiKit.Label(rect, "+0 <sprite=0>", 38f, UiPalette.Ink);
    }

    private static void BuildSkinPanel(RectTransform card, PopupDailyRewards popup)
    {
        var panel = UiKit.Stretch("Skin Panel", card);
        popup.charUnlockedPanel = panel.GameObject;
        var unlocked = UiKit.Rect("Unlocked", panel, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(940f, 120f));
        popup.charUnlockedText = UiKit.Title(unlocked, "NEW CHARACTER!", 90f, UiPalette.Gold);
        var group = UiKit.Rect("Character Group", panel, new Vector2(0f, 20f), new Vector2(800f, 140f));
        popup.charNameText = UiKit.Label(group, string.Empty, 80f, Color.White);
        popup.charGroup = group;
        var tap = UiKit.Rect("Tap To Continue", panel, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 90f));
        popup.tapToContinueText = UiKit.Label(tap, "Tap to continue", 56f, new Color(1f, 1f, 1f, 0.8f));
        // Covers the whole panel and is added after the texts, so a tap anywhere on it continues.
        // The colour is clear, so it hides nothing.
        var hit = UiKit.Panel(UiKit.Stretch("Tap Area", panel), Color.Clear);
        hit.RaycastTarget = true;
        var button = hit.GameObject.AddComponent<Button>();
        button.NormalColor = Color.White;
        button.Clicked += popup.OnTapToContinueClick;
        popup.tapToContinueButton = button;
        // Hidden only after everything is built and stored; the popup activates it through
        // charUnlockedPanel.
        panel.GameObject.SetActive(false);
    }
}
