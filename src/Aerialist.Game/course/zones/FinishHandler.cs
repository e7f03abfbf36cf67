using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// A finish line: whatever enters the volume completes the level (its physics layer decides what can reach it) and
/// the confetti plays; entering again only replays the confetti. After a game over it does nothing: a lost attempt
/// stays lost when the athlete's body falls in afterwards.
/// </summary>
public sealed class FinishHandler : Behaviour, ITriggerEnterHandler
{
    public ParticleSystem? finishConfetti { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (GameManager.Instance is not { } game || game.CurrentState == GameStates.GameOver)
            return;
        game.LevelCompleted();
        finishConfetti?.Play();
    }
}
