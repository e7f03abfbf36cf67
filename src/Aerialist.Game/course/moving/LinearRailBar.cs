using System.Collections;
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>
/// A rail that carries one rod between its start (where the rod stands when the level begins) and
/// <see cref="EndPos"/>: back and forth, or once. The rod keeps to the athlete's plane at x = 1.
/// </summary>
public sealed class LinearRailBar : MovingBar
{
    /// <summary>Maps the path parameter 0..1 to the blend 0..1 between start and end. Default an ease-in-out from (0, 0) to (1, 1).</summary>
    public AnimationCurve movementCurve { get; set; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The aim volume on the "BarBase" layer, sized to the path at start.</summary>
    public BoxCollider? col { get; set; }

    /// <summary>Back and forth (the default) or once.</summary>
    public PlatfromAnimationType PlatfromAnimation { get; set; } = PlatfromAnimationType.PingPong;

    /// <summary>The end point relative to the rail's position. Default (0, 0, 0).</summary>
    public Vector3 RelativeEndPos { get; set; }

    /// <summary>The rod's world position at start: the start of the path.</summary>
    public Vector3 basePos { get; set; }

    /// <summary>The end point in world space.</summary>
    public Vector3 EndPos => Transform.Position + RelativeEndPos;

    /// <summary>The rail's rod (the first of <see cref="MovingBar.bars"/>), or null.</summary>
    public BarTargetHandler? bar => bars.Count > 0 ? bars[0] : null;

    /// <summary>Takes the rod's place as the path's start, starts the motion, sizes the aim volume to the path and claims the rod.</summary>
    public override void Init()
    {
        if (bar is not { } rod)
        {
            Log.Error($"Rail {Name} has no rod; it does not move.");
            return;
        }
        basePos = rod.Transform.Position;
        base.Init();
        var v = Vector3.Abs(EndPos - Transform.Position);
        if (col is not null)
        {
            col.Size = new Vector3(1f, v.Y, v.Z);
            col.Center = new Vector3(0.5f, v.Y / 2f, v.Z / 2f);
        }
        rod.BarIndex = 0;
        rod.AttachedMovingBar = this;
    }

    /// <summary>
    /// The rod's place at clock value <paramref name="time"/>: half a period out, half back (or out once and stay),
    /// eased by <see cref="movementCurve"/>, from <see cref="basePos"/> to the end point at x = 1.
    /// </summary>
    public override Vector3 CalculatePosition(float time, int barIndex)
    {
        var h = animTime * 0.5f;
        var s = PlatfromAnimation switch
        {
            PlatfromAnimationType.PingPong => MathX.PingPong(time, h),
            PlatfromAnimationType.Oneway => MathX.Clamp(time, 0f, h),
            _ => 0f,
        };
        var end = EndPos;
        return Vector3X.Lerp(basePos, new Vector3(RegularBarFactory.RodPlaneX, end.Y, end.Z), movementCurve.Evaluate(s / h));
    }

    public override IEnumerator MovementRoutine()
    {
        timer = 0f;
        while (true)
        {
            if (ShouldCalculatePosition() && bar is { } rod)
            {
                timer += GameTimeManager.MovingBarDeltaTime;
                rod.Transform.Position = GetPosAtTime(timer, 0);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Lays the theme's rail from the rail's position to its end in the plane x = 0, and dresses the rod.</summary>
    public override void UpdateVisuals()
    {
        var theme = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing;
        if (theme is null)
            return;
        if (theme.LinearRailBarVisual is { } railVisual && visualRoot is not null)
        {
            var rail = railVisual.Instantiate(visualRoot);
            rail.Transform.LocalPosition = Vector3.Zero;
            rail.GetComponent<RailBuilder>()?.BuildRail(Transform.Position, EndPos - Vector3.UnitX);
        }
        if (theme.MovingBarVisual is { } rodVisual && bar?.VisualRoot is { } rodRoot)
        {
            var copy = rodVisual.Instantiate(rodRoot);
            copy.Transform.LocalPosition = Vector3.Zero;
            bar.VisualObject = copy.GetComponent<BarVisualHandler>();
        }
    }
}
