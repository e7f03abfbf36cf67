using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// The clean-up volume: whatever enters it is taken away, a pooled object (or a part of one) back to its pool and
/// anything else hidden.
/// It sits on the clean-up layer, which meets stray objects but neither the athlete nor the course itself.
/// </summary>
public sealed class DestroyerFloorHandler : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var target = other.GameObject;
        if (target.GetComponentInParent<PoolableObject>() is { } pooled)
        {
            if (pooled.isActive)
                pooled.Deactivate();
            return;
        }
        target.SetActive(false);
    }
}
