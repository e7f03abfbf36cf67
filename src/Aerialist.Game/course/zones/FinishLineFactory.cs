/*
 * Builds one object holding a trigger box and the handler that completes the level, then gives
 * that handler a child confetti emitter to play.
 */
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds finish lines: a trigger volume the athlete's body sensor meets, with its confetti.</summary>
public static class FinishLineFactory
{
    public static FinishHandler Create(Transform parent, FinishLineSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var line = new GameObject("Finish Line", parent) { Layer = GameLayers.CourseTrigger };
        line.Transform.Position = spec.Position;
        var volume = line.AddComponent<BoxCollider>();
        volume.Size = spec.Size;
        volume.IsTrigger = true;
        var finish = line.AddComponent<FinishHandler>();
        // Half the height below the centre is the volume's bottom face: the default height of 6
        // puts the burst at local y −3.
        finish.finishConfetti = Confetti.Create(line.Transform, new Vector3(0f, -spec.Size.Y * 0.5f, 0f));
        return finish;
    }
}
