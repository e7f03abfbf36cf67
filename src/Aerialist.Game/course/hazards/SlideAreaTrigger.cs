using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// The slide's own volume over its surface, on the course trigger layer: it passes the athlete's leaving on to the
/// slide, whose own object is on the aim layer that meets nothing.
/// </summary>
public sealed class SlideAreaTrigger : Behaviour, ITriggerExitHandler
{
    public SlideHandler? Slide { get; set; }

    public void OnTriggerExit(Collider other) => Slide?.OnTriggerExit(other);
}
