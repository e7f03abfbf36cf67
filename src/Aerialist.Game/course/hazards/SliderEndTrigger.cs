using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>The volume at the foot of a slide: the athlete's body sensor leaving it launches the athlete.</summary>
public sealed class SliderEndTrigger : Behaviour, ITriggerExitHandler
{
    public SlideHandler? Slide { get; set; }

    public void OnTriggerExit(Collider other) => Slide?.OnDeparture();
}
