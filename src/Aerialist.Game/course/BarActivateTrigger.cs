using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// A trigger volume that shows the rods passing into it and hides them as they leave (rods are tested by their
/// "Bar" tag). The volume must move with a body for static rods to meet it.
/// </summary>
public sealed class BarActivateTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Bar))
            other.GetComponent<BarTargetHandler>()?.BecameVisible();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GameTags.Bar))
            other.GetComponent<BarTargetHandler>()?.BecameInvisible();
    }
}
