using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// The skin of a slide's surface: a thin volume over the riding surface on the course trigger layer, which the
/// athlete's body sensor enters when the athlete lands on the slide. The first contact starts the slide, and it cannot
/// start again until every contact has ended, so one ride (with its bumps along the way) starts it once.
/// </summary>
public sealed class SlideColliderHandler : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    private int contacts;

    public SlideHandler? Slide { get; set; }

    /// <summary>The slide was started by the current contact; false again once nothing touches the surface.</summary>
    public bool isUsed { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        contacts++;
        if (isUsed)
            return;
        isUsed = true;
        Slide?.OnArrival();
    }

    public void OnTriggerExit(Collider other)
    {
        if (contacts > 0)
            contacts--;
        if (contacts == 0)
            isUsed = false;
    }
}
