using System.Numerics;

namespace Aerialist.Game.Course;

/// <summary>A bar group whose rods travel along a path in time; it reports each rod's velocity.</summary>
public abstract class MovingBar : BarBase
{
    /// <summary>The velocity of rod <paramref name="barIndex"/> in the plane of its path (x and y of the finite difference).</summary>
    public abstract Vector2 GetVelocity(int barIndex);
}
