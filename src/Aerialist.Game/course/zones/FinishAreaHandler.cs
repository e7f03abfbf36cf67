using Aerialist.Game.Core;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;
using ZelkGames.Haptic;

namespace Aerialist.Game.Course.Zones;

/// <summary>The volume before the finish: the athlete entering it stops the cameras following, with a success haptic. Once per entry.</summary>
public sealed class FinishAreaHandler : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Character))
            return;
        EventDelegateManager.Instance?.OnFinishAreaReached.Raise();
        ZelkHapticManager.Haptic(HapticTypes.Success);
    }
}
