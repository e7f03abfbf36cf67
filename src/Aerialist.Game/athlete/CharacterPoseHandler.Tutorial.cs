using Aerialist.Game.Course;

namespace Aerialist.Game.Athlete;

/// <summary>The athlete's meeting points with the tutorial of the first level.</summary>
public partial class CharacterPoseHandler
{
    /// <summary>Shows the held bar's tutorial guide on its right or wrong side.</summary>
    private void UpdateTutorialGuide()
    {
        // The tutorial feature shows the bar guide.
    }

    /// <summary>On the tutorial's wrong side a release starts the try-again prompt instead; true when it did.</summary>
    private bool TryTutorialWrongSideRelease() => false; // The tutorial feature adds the try-again prompt.

    private void StartMagnetTutorial()
    {
        // The tutorial feature shows the hold-to-reach prompt.
    }

    private void StartTutorialOnAttach(BarTargetHandler bar)
    {
        // The tutorial feature starts its tap-and-hold and first-catch prompts.
    }

    private static bool HasTutorialGuide(BarTargetHandler bar) => false; // The tutorial feature gives bars their guides.

    private void TutorialReleaseJump()
    {
        // The tutorial feature makes its release the same jump every time.
    }
}
