using Aerialist.Game.Athlete;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// An aim group: one or more rods the trajectory solver can aim at. On its first frame it initialises, dresses
/// itself with the theme's visuals and sets its rods' pivots, in that order.
/// </summary>
public abstract class BarBase : AimableTarget
{
    /// <summary>Parent of the theme's dressing of the whole group.</summary>
    public Transform? visualRoot { get; set; }

    protected override void Start()
    {
        Init();
        UpdateVisuals();
        UpdatePivots();
    }

    public virtual void Init()
    {
    }

    public virtual void UpdateVisuals()
    {
    }

    public virtual void UpdatePivots()
    {
    }
}
