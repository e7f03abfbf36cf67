using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>
/// A pool at the finish: the athlete splashing into its water completes the level, stops the cameras following and
/// throws the confetti. Once the level is complete, or the attempt lost, entering does nothing.
/// </summary>
public sealed class FinishPoolHandler : Behaviour, ITriggerEnterHandler
{
    /// <summary>Played with its child effects when the athlete splashes in.</summary>
    public ParticleSystem? confetti { get; set; }

    /// <summary>Thrown up from the water where the athlete enters; optional.</summary>
    public ParticleSystem? splash { get; set; }

    /// <summary>World height of the water surface, where the splash starts.</summary>
    public float waterLevel { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Character))
            return;
        if (GameManager.Instance is not { } game || game.CurrentState is GameStates.LevelCompleted or GameStates.GameOver)
            return;
        game.LevelCompleted();
        EventDelegateManager.Instance?.OnFinishAreaReached.Raise();
        if (splash is not null)
        {
            var entry = other.Transform.Position;
            splash.Transform.Position = new Vector3(entry.X, waterLevel, entry.Z);
            splash.Play();
        }
        confetti?.Play(withChildren: true);
    }
}
