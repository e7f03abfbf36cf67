using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Zones;

/// <summary>Builds finish poles: the aim group with its points, the visible pole, the pole's finish trigger and the finish zone at its foot.</summary>
public static class FinishPoleFactory
{
    /// <summary>Width of the finish zone at the pole's foot, across and along the course.</summary>
    public const float FinishZoneWidth = 2f;

    /// <summary>
    /// How far in front of the pole (towards −z) the pole trigger stands: the athlete is placed at the trigger and
    /// hugs the pole with its arms ahead of it.
    /// </summary>
    public const float GripDepth = 0.35f;

    public static FinishPoleHandler Create(Transform parent, FinishPoleSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        var root = new GameObject("Finish Pole", parent) { Layer = GameLayers.BarBase };
        root.Transform.Position = spec.Position;
        var aim = root.AddComponent<BoxCollider>();
        aim.IsTrigger = true;
        var pole = root.AddComponent<FinishPoleHandler>();
        pole.boxCollider = aim;
        pole.visualRoot = root.Transform;
        pole.poleHeight = spec.PoleHeight;
        pole.polewidth = spec.PoleWidth;
        pole.polePointBottomOffset = spec.PolePointBottomOffset;
        pole.polePointTopOffset = spec.PolePointTopOffset;
        pole.polePointCount = spec.PolePointCount;
        pole.poleCylinder = ZoneLook.Piece(root.Transform, "Pole", ZoneLook.UnitCylinder, ZoneLook.Pole, Vector3.Zero, Vector3.One).Transform;
        pole.polePointsRoot = new GameObject("Pole Points", root.Transform).Transform;
        pole.zelkRoot = new GameObject("Zelk Points", root.Transform).Transform;
        pole.UpdatePolePositions();
        pole.RefreshPolePoints();
        pole.UpdatePolePositions();

        var trigger = new GameObject("Pole Trigger", root.Transform) { Layer = GameLayers.CourseTrigger };
        trigger.Transform.LocalPosition = new Vector3(0f, 0f, -GripDepth);
        var grip = trigger.AddComponent<BoxCollider>();
        grip.Size = new Vector3(1f, spec.PoleHeight, 1f);
        grip.Center = new Vector3(0f, spec.PoleHeight * 0.5f, 0f);
        grip.IsTrigger = true;
        trigger.AddComponent<GameFinishHandler>().isPlatform = false;

        if (spec.FinishZoneHeight > 0f)
            FinishZone(root.Transform, spec.FinishZoneHeight);
        return pole;
    }

    private static void FinishZone(Transform pole, float height)
    {
        var zone = new GameObject("Pole Finish Zone", pole) { Layer = GameLayers.CourseTrigger };
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(FinishZoneWidth, height, FinishZoneWidth);
        volume.Center = new Vector3(0f, height * 0.5f, 0f);
        volume.IsTrigger = true;
        var finish = zone.AddComponent<FinishHandler>();
        finish.finishConfetti = Confetti.Create(zone.Transform, Vector3.Zero);
    }
}
