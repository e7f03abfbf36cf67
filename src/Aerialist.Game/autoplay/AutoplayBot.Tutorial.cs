using Aerialist.Game.Athlete;
using Aerialist.Game.UI;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Autoplay;

/// <summary>
/// The bot on the tutorial level: it answers each prompt as a new player does, looking at it first, and once per
/// attempt lets go while the guide is red, so that the try-again prompt comes up too. In the air it tucks until the
/// freeze near the next bar, touches to end it and then reaches or tucks as on any level.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Real seconds the bot looks at a prompt that waits for the finger before it answers.</summary>
    public const float PromptPause = 0.6f;

    /// <summary>Game seconds on a guided bar before the bot makes its release on the red.</summary>
    public const float WrongSideAfter = 1.2f;

    /// <summary>Degrees inside the band's edges the athlete must be for the bot to let go: the swing moves on before the release is read.</summary>
    public const float BandMargin = 8f;

    private ScreenWatch prompt;
    private bool wrongSideReleaseMade;
    private bool freezeAnswered;
    private int greenFrames;

    /// <summary>Plays a frame of the tutorial; a bar without a guide is played as on any level.</summary>
    private void PlayTutorial(CharacterPoseHandler athlete, CharacterBarHolder hands)
    {
        var state = athlete.tutorialUi?.currentState ?? TutorialUIState.None;
        if (state is not (TutorialUIState.TapAndHold or TutorialUIState.HoldToReach))
            prompt.End();
        if (hands.IsAttached)
        {
            if (athlete.CurrentTutorialBar is { } guide)
                PlayGuidedBar(athlete, guide, state);
            else
                PlayHanging(athlete, hands.Bar!);
            return;
        }
        if (state == TutorialUIState.HoldToReach)
        {
            if (AnswerPrompt())
            {
                freezeAnswered = true;
                Hold();
            }
        }
        else if (freezeAnswered)
            PlayFlying(athlete);
        else
            Lift();
    }

    /// <summary>
    /// Holds when asked to and pumps; lets go on the green (in a window once the green has been on long enough for
    /// a screenshot), except for the one release on the red.
    /// </summary>
    private void PlayGuidedBar(CharacterPoseHandler athlete, TutorialBarHandler guide, TutorialUIState state)
    {
        switch (state)
        {
            case TutorialUIState.TryAgain:
                Lift();
                return;
            case TutorialUIState.TapAndHold:
                if (AnswerPrompt())
                    Hold();
                return;
        }
        if (!finger.IsDown())
            return;
        var onBar = Time.ScaledTimeAsDouble - hangingSince;
        if (!wrongSideReleaseMade)
        {
            if (!guide.IsRightSide && onBar > WrongSideAfter)
            {
                wrongSideReleaseMade = true;
                Lift();
            }
            return;
        }
        if (!guide.IsRightSide)
            return;
        greenFrames++;
        var angle = athlete.CurrentAngle;
        var wellInside = angle > TutorialGuideLook.BandFrom + BandMargin && angle < TutorialGuideLook.BandTo - BandMargin;
        if (wellInside && greenFrames > LingerFrames && onBar * 1000.0 > CharacterPoseHandler.ReleaseLockMilliseconds)
            Lift();
    }

    /// <summary>True once the bot has looked at the prompt shown for long enough to answer it.</summary>
    private bool AnswerPrompt()
    {
        prompt.Begin();
        return prompt.HasWatched(PromptPause, LingerFrames);
    }

    /// <summary>A catch on the tutorial level: a new bar to learn on.</summary>
    private void NewTutorialBar()
    {
        freezeAnswered = false;
        greenFrames = 0;
    }

    private void NewTutorialAttempt()
    {
        NewTutorialBar();
        wrongSideReleaseMade = false;
        prompt.End();
    }
}
