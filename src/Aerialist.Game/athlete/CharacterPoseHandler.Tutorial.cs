using System.Collections;
using System.Numerics;
using Aerialist.Game.Course;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The athlete's part of the tutorial on the first level: the prompts at each catch, the guide of the held bar, the
/// try-again on a release from the wrong side, the fixed release jump and the freeze that teaches reaching.
/// </summary>
public partial class CharacterPoseHandler
{
    /// <summary>The tutorial's release: the same jump whatever the swing, before the reach assist aims it.</summary>
    public static readonly Vector3 TutorialJumpVelocity = new(0f, 9.5f, 2f);

    /// <summary>The root's spin at the tutorial's release, in radians per second.</summary>
    public static readonly Vector3 TutorialJumpSpin = new(490f, 0f, 0f);

    /// <summary>Distance of the spine from the bar aimed at within which the flight freezes to teach reaching.</summary>
    public const float MagnetTutorialDistance = 2.5f;

    /// <summary>Real seconds after the first catch until it counts as over.</summary>
    public const float TutorialFirstAttachSeconds = 1f;

    /// <summary>Real seconds the try-again prompt blocks the finger.</summary>
    public const float TutorialTryAgainSeconds = 1f;

    private static readonly WaitForSecondsRealtime FirstAttachWait = new(TutorialFirstAttachSeconds);
    private static readonly WaitForSecondsRealtime TryAgainWait = new(TutorialTryAgainSeconds);

    private TutorialBarHandler? currentTutorialBar;
    private Routine? tapAndHold;

    /// <summary>The tutorial's overlay.</summary>
    public TutorialUI? tutorialUi { get; set; }

    /// <summary>The guide of the bar held on the tutorial level, or null.</summary>
    public TutorialBarHandler? CurrentTutorialBar => currentTutorialBar;

    public bool IsMagnetTutorialFinished => isMagnetTutorialFinished;

    /// <summary>Asks for the finger, then tells to let go when it is down.</summary>
    public IEnumerator TutorialTapAndHoldRoutine()
    {
        tutorialUi?.ChangeState(TutorialUIState.TapAndHold);
        while (tutorialInputDisabled || !InputManager.ScreenTouchingRegardless)
            yield return null;
        tutorialUi?.ChangeState(TutorialUIState.Release);
    }

    /// <summary>The first catch counts as over a second of real time after it.</summary>
    public IEnumerator TutorialAttachRoutine()
    {
        yield return FirstAttachWait;
        IsTutorialFirstAttach = false;
    }

    /// <summary>A release from the wrong side: the prompt says so, the finger is ignored for a second, then the catch prompts start again.</summary>
    public IEnumerator TutorialTryAgainRoutine()
    {
        tutorialUi?.ChangeState(TutorialUIState.TryAgain);
        tutorialInputDisabled = true;
        yield return TryAgainWait;
        tutorialInputDisabled = false;
        yield return TutorialTapAndHoldRoutine();
    }

    /// <summary>The game stops near the next bar until the player holds to reach for it.</summary>
    public IEnumerator MagnetTutorialRoutine()
    {
        Time.TimeScale = 0f;
        tutorialUi?.ChangeState(TutorialUIState.HoldToReach);
        while (tutorialInputDisabled || !InputManager.ScreenTouchingRegardless)
            yield return null;
        tutorialUi?.ChangeState(TutorialUIState.None);
        Time.TimeScale = 1f;
    }

    /// <summary>Shows the held bar's tutorial guide on its right or wrong side.</summary>
    private void UpdateTutorialGuide()
    {
        if (currentTutorialBar is null || !IsTutorialLevel)
            return;
        if (TutorialGuideLook.IsInBand(currentAngle))
            currentTutorialBar.RightSide();
        else
            currentTutorialBar.WrongSide();
    }

    /// <summary>On the tutorial's wrong side a release starts the try-again prompt instead; true when it did.</summary>
    private bool TryTutorialWrongSideRelease()
    {
        if (!IsTutorialLevel || currentTutorialBar is not { IsRightSide: false })
            return false;
        StartRoutine(TutorialTryAgainRoutine());
        return true;
    }

    private void StartMagnetTutorial() => StartRoutine(MagnetTutorialRoutine());

    private void StartTutorialOnAttach(BarTargetHandler bar)
    {
        currentTutorialBar = bar.GetComponent<TutorialBarHandler>();
        StopRoutine(tapAndHold);
        tapAndHold = StartRoutine(TutorialTapAndHoldRoutine());
        isMagnetTutorialGiven = false;
        if (IsTutorialFirstAttach)
            StartRoutine(TutorialAttachRoutine());
    }

    private static bool HasTutorialGuide(BarTargetHandler bar) => bar.GetComponent<TutorialBarHandler>() is not null;

    /// <summary>The guide closes, the overlay clears and the athlete leaves on the tutorial's jump.</summary>
    private void TutorialReleaseJump()
    {
        currentTutorialBar?.Close();
        currentTutorialBar = null;
        tutorialUi?.ChangeState(TutorialUIState.None);
        if (playerRoot is not null)
            playerRoot.AngularVelocity = TutorialJumpSpin;
        BodyVelocity = TutorialJumpVelocity;
        SetBodyVelocity(TutorialJumpVelocity);
    }
}
