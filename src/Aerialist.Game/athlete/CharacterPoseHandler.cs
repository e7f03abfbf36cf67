using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Athlete;

/// <summary>The athlete: hold, swing and flight control, and the sequences the game flow calls into.</summary>
public class CharacterPoseHandler : Behaviour
{
    /// <summary>Raised at every somersault counted in flight.</summary>
    public CallbackList OnFlip { get; } = new();

    /// <summary>Raised when the hands catch a bar.</summary>
    public CallbackList OnAttachToBar { get; } = new();

    /// <summary>True on the tutorial level until the first catch is over.</summary>
    public bool IsTutorialFirstAttach { get; set; }

    /// <summary>The camera follow point, which tracks the centre of mass.</summary>
    public virtual Vector3 CurrentCharacterPosition => Transform.Position;

    /// <summary>Sets the game clock for the athlete: the time scale and the physics step scaled with it.</summary>
    public void UpdateTimeScale(float scale)
    {
        var tutorialFactor = GameManager.Instance is { IsTutorialLevel: true } && IsTutorialFirstAttach ? 0.5f : 1f;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = SettingsManager.DefaultFixedTimestep * scale * tutorialFactor;
    }

    /// <summary>Places the athlete back on its bar after a granted second chance.</summary>
    public virtual void OnPlayerRevive()
    {
        // The athlete sequences feature plays the revival.
    }

    /// <summary>Ends the attempt; the death sequence calls the game over.</summary>
    public virtual void OnPlayerDeath()
    {
        // The athlete sequences feature plays the fall before the game over.
        GameManager.Instance?.GameOver();
    }

    public virtual void FinishPlatformReached()
    {
        // The athlete sequences feature plays the landing before completing the level.
        GameManager.Instance?.PlayerReachedFinishPlatform();
        GameManager.Instance?.LevelCompleted();
    }

    public virtual void FinishPoleReached(Vector3 polePosition)
    {
        // The athlete sequences feature plays the slide down the pole.
        GameManager.Instance?.PlayerReachedFinishPole();
    }
}
