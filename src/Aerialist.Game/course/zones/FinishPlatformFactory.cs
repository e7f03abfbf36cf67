using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds finish platforms: the solid block, the finish point, the finish trigger, the plain look, the dressing's root and the box pile.</summary>
public static class FinishPlatformFactory
{
    /// <summary>How far the trigger reaches past the platform's sides, so that a landing off the athlete's plane still counts.</summary>
    public const float TriggerSideMargin = 0.5f;

    public static FinishPlatformHandler Create(Transform parent, FinishPlatformSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var platform = PlatformBlock.Create("Finish Platform", parent, spec.Position, spec.Size, PlatformBlock.FinishDressingLength);
        var root = platform.Root.Transform;
        var handler = platform.Root.AddComponent<FinishPlatformHandler>();
        handler.visualRoot = platform.VisualRoot;
        handler.plainLook = platform.PlainLook;
        handler.FinishPoint = new GameObject("Finish Point", root).Transform;
        handler.FinishPoint.LocalPosition = spec.FinishPoint;

        var trigger = new GameObject("Finish Trigger", root) { Layer = GameLayers.CourseTrigger };
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(spec.Size.X + 2f * TriggerSideMargin, spec.TriggerHeight, spec.Size.Z);
        volume.Center = new Vector3(0f, spec.TriggerHeight * 0.5f, 0f);
        volume.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = true;

        if (spec.BoxPile)
        {
            var pile = new GameObject("Finish Boxes", root);
            pile.Transform.LocalPosition = spec.PilePosition;
            pile.AddComponent<FinishBoxesHandler>();
        }
        return handler;
    }
}
