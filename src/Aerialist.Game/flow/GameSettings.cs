using Aerialist.Platform.Mathematics;

namespace Aerialist.Game.Flow;

/// <summary>The designer-tuned constants of the game, read from content/settings/GameSettings.json; read-only at run time.</summary>
public sealed class GameSettings
{
    /// <summary>Uniform scale of the hand sensor when it sits at the hand (sensor state 1).</summary>
    public float BarHolderOpenSize { get; internal set; } = 0.6f;

    /// <summary>Uniform scale of the hand sensor when it sits at the spine (sensor state 0).</summary>
    public float BarHolderClosedSize { get; internal set; } = 1.2f;

    /// <summary>Height, in world units, at which the near-death slow motion begins.</summary>
    public float HeightOfDeathSensor { get; internal set; } = 3f;

    /// <summary>Regular levels per segment; every (LevelsPerBonus + 1)-th level is a bonus level.</summary>
    public int LevelsPerBonus { get; internal set; } = 4;

    /// <summary>Gems credited per gem picked up in a level.</summary>
    public int ZelkCollectAmount { get; internal set; } = 2;

    public float CharacterMagnetAttractStrength { get; internal set; } = 1f;

    public float CharacterArmMuscleWeightModifyStrength { get; internal set; } = 1f;

    /// <summary>Physics steps over which a catch pushes the athlete along the swing.</summary>
    public int CatchPushSteps { get; internal set; } = 10;

    /// <summary>Least speed of the catch push, in units per second: a slow catch is sped up to it.</summary>
    public float CatchPushMinimumSpeed { get; internal set; } = 10f;

    /// <summary>Greatest speed of the catch push, in units per second.</summary>
    public float CatchPushMaximumSpeed { get; internal set; } = 20f;

    /// <summary>Least speed of every body while the athlete swings forward below the bar, in units per second.</summary>
    public float MinimumHoldingSpeed { get; internal set; } = 5f;

    /// <summary>Greatest speed of every body while the athlete hangs, in units per second.</summary>
    public float MaximumHoldingSpeed { get; internal set; } = 20f;

    /// <summary>Greatest speed of every body while the athlete swings backward below the bar, in units per second.</summary>
    public float MaximumReverseHoldingSpeed { get; internal set; } = 15f;

    /// <summary>Level index at which the reach assist reaches its narrowest thresholds.</summary>
    public int MaxDifficultyLevel { get; internal set; } = 50;

    public float HelpingHandMinYThreshold { get; internal set; } = 2f;

    public float HelpingHandMaxYThreshold { get; internal set; } = 10f;

    public float HelpingHandMinXThreshold { get; internal set; } = 1f;

    public float HelpingHandMaxXThreshold { get; internal set; } = 5f;

    /// <summary>Games between rating prompts.</summary>
    public int PlayCountToShowReview { get; internal set; } = 10;

    /// <summary>Games before the first rating prompt.</summary>
    public int PlayCountToShowReviewForTheFirstTime { get; internal set; } = 5;

    /// <summary>The store page opened by the rating prompt.</summary>
    public string ITunesURL { get; internal set; } = "https://example.com/aerialist";

    public int CharacterUnlockPrice { get; internal set; } = 2000;

    public int CharacterSelectionWatchForGemsReward { get; internal set; } = 100;

    public Color ClaimedColor { get; internal set; } = Color.White;

    public Color ReadyColor { get; internal set; } = Color.White;

    public Color WaitingColor { get; internal set; } = Color.White;

    public Color RightSideColor { get; internal set; } = new(0f, 1f, 0f);

    public Color WrongSideColor { get; internal set; } = new(1f, 0f, 0f);

    public int BaseSkipPrice { get; internal set; }

    public int IncrementalSkipPrice { get; internal set; }

    /// <summary>Gem amounts of the gift-ready box (7 entries).</summary>
    public int[] GiftAmounts { get; internal set; } = [40, 45, 50, 60, 75, 80, 100];

    /// <summary>Gem amounts of the gift room's chests (10 entries).</summary>
    public int[] ChestZelkAmounts { get; internal set; } = [5, 10, 15, 20, 25, 30, 40, 50, 75, 100];
}
