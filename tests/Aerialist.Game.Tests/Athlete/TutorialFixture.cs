using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Game.Scenes;
using Aerialist.Game.UI;
using Aerialist.Game.World;
using Aerialist.Game.World.Levels;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>
/// A fresh profile's first level: the game booted on the shipped tutorial course (the first level of the default
/// catalogue) with a scripted finger, and a record of every prompt the overlay shows, in order.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    private readonly List<TutorialUIState> prompts = [TutorialUIState.None];

    public TutorialFixture()
    {
        Harness = new GameHarness();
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

    public GameHarness Harness { get; }

    public ScriptedTouchSource Finger { get; } = new();

    /// <summary>The tutorial level's entry in the default catalogue.</summary>
    public SceneField Tutorial { get; }

    public GameManager Game => Harness.Game;

    public CharacterPoseHandler Athlete => Game.Character!;

    public CharacterBarHolder Hands => Athlete.barHolder!;

    public TutorialUI Overlay => Athlete.tutorialUi!;

    /// <summary>The prompts shown so far, each change once, starting from none.</summary>
    public IReadOnlyList<TutorialUIState> Prompts => prompts;

    /// <summary>Starts the level and runs until the first bar is caught and play has begun.</summary>
    public void PlayToFirstCatch()
    {
        Game.LevelStarted();
        Require(() => Game.CurrentState == GameStates.Gameplay, 600, "The athlete did not catch the first bar.");
    }

    public void Require(Func<bool> condition, int maxFrames, string failure)
    {
        if (!Harness.Host.RunUntil(condition, maxFrames))
            throw new InvalidOperationException(failure);
    }

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    public void Hold()
    {
        if (!Finger.IsDown())
            Finger.Press();
    }

    public void Lift()
    {
        if (Finger.IsDown())
            Finger.Release();
    }

    public void Dispose() => Harness.Dispose();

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
