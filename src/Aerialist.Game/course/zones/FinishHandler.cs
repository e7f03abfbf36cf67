using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// A finish line: whatever enters the volume completes the level (its physics layer decides what can reach it) and
/// the confetti plays; entering again only replays the confetti.
/// </summary>
public sealed class FinishHandler : Behaviour, ITriggerEnterHandler
{
    public ParticleSystem? finishConfetti { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        GameManager.Instance?.LevelCompleted();
        finishConfetti?.Play();
    }
}
