using System.Collections;
using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>
/// A wheel that carries <see cref="BarCount"/> rods on a circle in the athlete's plane. The wheel's centre lies
/// <see cref="Radius"/> ahead of the flywheel's origin; the rods run on a circle 3 % larger, one turn per
/// <see cref="MovingBar.animTime"/> seconds of bar clock.
/// </summary>
public sealed class FlywheelBar : MovingBar
{
    /// <summary>The rods' circle is this much larger than the wheel.</summary>
    public const float RodCircleScale = 1.03f;

    /// <summary>Template of a rod (its root carries a <see cref="BarTargetHandler"/>), copied <see cref="BarCount"/> times at start.</summary>
    public Prefab? barObject { get; set; }

    /// <summary>Number of rods, evenly spaced. Default 2.</summary>
    public int BarCount { get; set; } = 2;

    /// <summary>Wheel radius in world units. Default 2.</summary>
    public float Radius { get; set; } = 2f;

    /// <summary>Run the wheel the other way. Default true.</summary>
    public bool IsReverse { get; set; } = true;

    public override void Init()
    {
        PlaceBars();
        base.Init();
    }

    /// <summary>Makes the rods from <see cref="barObject"/>, each at its place on the circle at the current clock.</summary>
    public void PlaceBars()
    {
        if (barObject is null || BarCount < 1)
        {
            Log.Error($"Flywheel {Name} needs a rod template and at least one rod; it has no rods.");
            return;
        }
        for (var i = 0; i < BarCount; i++)
        {
            if (barObject.Instantiate(Transform).GetComponent<BarTargetHandler>() is not { } rod)
            {
                Log.Error($"Flywheel {Name}: the rod template {barObject.Name} has no rod component.");
                return;
            }
            rod.Transform.Position = GetPosAtTime(timer, i);
            rod.BarIndex = i;
            rod.AttachedMovingBar = this;
            bars.Add(rod);
        }
    }

    /// <summary>
    /// Rod <paramref name="barIndex"/>'s place at clock value <paramref name="time"/>: a turn every
    /// <see cref="MovingBar.animTime"/> seconds, the rods 360 / <see cref="BarCount"/> whole degrees apart.
    /// </summary>
    public override Vector3 CalculatePosition(float time, int barIndex)
    {
        var p = Transform.Position;
        var u = IsReverse ? 1f - time : time;
        var f = MathX.Repeat(u / animTime, 1f);
        var spacing = BarCount > 0 ? 360 / BarCount : 0;
        var theta = (f * 360f + barIndex * spacing) * MathX.Deg2Rad;
        var r = RodCircleScale * Radius;
        return new Vector3(2f * p.X + RegularBarFactory.RodPlaneX, p.Y + r * MathF.Sin(theta), p.Z + Radius + r * MathF.Cos(theta));
    }

    public override IEnumerator MovementRoutine()
    {
        timer = 0f;
        while (true)
        {
            if (ShouldCalculatePosition())
            {
                timer += GameTimeManager.MovingBarDeltaTime;
                for (var i = 0; i < bars.Count; i++)
                    bars[i].Transform.Position = GetPosAtTime(timer, i);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Puts the theme's wheel, scaled to the radius, at the wheel's centre, and dresses every rod.</summary>
    public override void UpdateVisuals()
    {
        var theme = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing;
        if (theme is null)
            return;
        if (theme.FlywheelVisual is { } wheelVisual && visualRoot is not null)
        {
            var wheel = wheelVisual.Instantiate(visualRoot).Transform;
            wheel.LocalPosition = new Vector3(0f, 0f, Radius);
            wheel.LocalScale = new Vector3(Radius, Radius, Radius);
        }
        if (theme.MovingBarVisual is not { } rodVisual)
            return;
        for (var i = 0; i < bars.Count; i++)
        {
            if (bars[i].VisualRoot is not { } rodRoot)
                continue;
            var copy = rodVisual.Instantiate(rodRoot);
            copy.Transform.LocalPosition = Vector3.Zero;
            bars[i].VisualObject = copy.GetComponent<BarVisualHandler>();
        }
    }
}
