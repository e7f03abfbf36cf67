using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>
/// A fresh profile's first level: the game booted on the shipped tutorial course (the first level of the default
/// catalogue) with a scripted finger, and a record of every prompt the overlay shows, in order.
/// </summary>
public sealed class TutorialFixture : PlayFixture
{
    private readonly List<TutorialUIState> prompts = [TutorialUIState.None];

    public TutorialFixture()
    {
        GameLevels.Override = null;
        Preferences.SetInt("CurrentLevel", 0);
        Tutorial = GameLevels.Shipped.Setups[1].Levels[0];
        GameSceneBuilder.LevelSetupOverride = new LevelSetup("Tutorial", [Tutorial], [Tutorial]);
        Harness.Host.TouchSource = Finger;
        GameBoot.Start();
        Require(() => GameManager.Instance?.Character is not null && LevelManager.Instance is { IsInitialized: true }, 120,
            "The tutorial did not load.");
        new GameObject("Prompt Recorder").AddComponent<PromptRecorder>().Seen = prompts;
        Harness.Frames(3);
    }

    /// <summary>The tutorial level's entry in the default catalogue.</summary>
    public SceneField Tutorial { get; }

    public TutorialUI Overlay => Athlete.tutorialUi!;

    /// <summary>The prompts shown so far, each change once, starting from none.</summary>
    public IReadOnlyList<TutorialUIState> Prompts => prompts;

    /// <summary>Notes every change of the overlay's prompt, after the frame's controls have run.</summary>
    [ExecutionOrder(1000)]
    private sealed class PromptRecorder : Behaviour
    {
        public List<TutorialUIState> Seen { get; set; } = [];

        protected override void LateUpdate()
        {
            if (GameManager.Instance?.Character?.tutorialUi is { } overlay && overlay.currentState != Seen[^1])
                Seen.Add(overlay.currentState);
        }
    }
}
