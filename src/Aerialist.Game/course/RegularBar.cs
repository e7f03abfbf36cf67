using System.Numerics;
using Aerialist.Game.Athlete;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// A stationary bar: one rod, aimed at slightly behind its centre so that the hands meet it on the way past. On its
/// first frame it takes the theme's dressing for the group and for its rod.
/// </summary>
public class RegularBar : BarBase
{
    /// <summary>The single rod of this bar.</summary>
    public BarTargetHandler? bar { get; set; }

    /// <summary>Optional swing pivot; when set it becomes the rod's pivot.</summary>
    public Transform? barPivot { get; set; }

    /// <summary>Aim a little behind the rod instead of at its centre. Default true.</summary>
    public bool willAimBack { get; set; } = true;

    /// <summary>Copies the theme's group dressing under the group's visual root and the theme's rod visual under the rod's.</summary>
    public override void UpdateVisuals()
    {
        var theme = LoadedInstance<ILevelTheme>.Find()?.CurrentDressing;
        if (theme is null)
            return;
        if (theme.RegularBarVisual is { } dressing && visualRoot is not null)
            dressing.Instantiate(visualRoot).Transform.LocalPosition = Vector3.Zero;
        if (bar?.VisualRoot is { } rodRoot && theme.StationaryBarVisual is { } rodVisual)
        {
            var copy = rodVisual.Instantiate(rodRoot);
            copy.Transform.LocalPosition = Vector3.Zero;
            bar.VisualObject = copy.GetComponent<BarVisualHandler>();
        }
    }

    public override void UpdatePivots()
    {
        if (bar is not null && barPivot is not null)
            bar.PivotPoint = barPivot;
    }

    public override AimResult? VelocityToReach(Vector3 velo, Vector3 pos)
    {
        if (bar is null)
            return null;
        var rod = bar.Transform.Position;
        AimResult? result;
        if (willAimBack)
        {
            var aimPoint = rod + backVector;
            var reachTarget = aimPoint - backVector;
            result = VelocityToReachPoint(velo, pos, aimPoint, reachTarget, false, bar);
        }
        else
        {
            result = VelocityToReachPoint(velo, pos, rod, rod, null, bar);
        }
        return ValidateResult(velo, result, pos);
    }
}
