using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Platform.Input;

namespace Aerialist.Game.Tests.Athlete;

/// <summary>A fresh game played with a scripted finger: the athlete, its hands and the steps of a level attempt.</summary>
public abstract class PlayFixture : IDisposable
{
    public GameHarness Harness { get; } = new();

    public ScriptedTouchSource Finger { get; } = new();

    public GameManager Game => Harness.Game;

    public CharacterPoseHandler Athlete => Game.Character!;

    public CharacterBarHolder Hands => Athlete.barHolder!;

    /// <summary>Starts the level and runs until the first bar is caught and play has begun.</summary>
    public void PlayToFirstCatch()
    {
        Game.LevelStarted();
        Require(() => Game.CurrentState == GameStates.Gameplay, 600, "The athlete did not catch the first bar.");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; a test whose set-up cannot be reached fails here.</summary>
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
}
