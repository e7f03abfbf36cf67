using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Moving;

/// <summary>A regular bar whose rod hangs from a rope: the athlete swings about the rope's anchor, not about the rod.</summary>
public sealed class SlingRopeBar : RegularBar
{
    /// <summary>The rope's anchor, the athlete's swing pivot.</summary>
    public Transform? pivotPoint { get; set; }

    public override void UpdatePivots()
    {
        base.UpdatePivots();
        if (bar is not null && pivotPoint is not null)
            bar.PivotPoint = pivotPoint;
    }
}
