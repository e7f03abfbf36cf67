using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// A trigger volume that shows the rods passing into it and hides them as they leave (rods are tested by their
/// "Bar" tag). The volume must move with a body for static rods to meet it. A held rod switches its collider off,
/// which ends its contact with the volume without the rod going anywhere: that is not a leaving, and the rod stays.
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
        if (other.CompareTag(GameTags.Bar) && other.Enabled && other.GameObject.ActiveInHierarchy)
            other.GetComponent<BarTargetHandler>()?.BecameInvisible();
    }
}
