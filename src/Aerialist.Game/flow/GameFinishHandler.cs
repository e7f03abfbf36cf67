using Aerialist.Game.Core;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Flow;

/// <summary>
/// The finish trigger on the finish platform (<see cref="isPlatform"/>) or on the finish pole: hands the athlete's
/// arrival to the athlete. Anything not tagged "Character" is ignored, and so is the athlete once the pole is reached.
/// </summary>
public sealed class GameFinishHandler : Behaviour, ITriggerEnterHandler
{
    /// <summary>True on the finish platform's trigger, false on the finish pole's.</summary>
    public bool isPlatform { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Character))
            return;
        if (GameManager.Instance is not { } game || game.CurrentState == GameStates.FinishPoleReached)
            return;
        if (game.Character is not { } athlete)
            return;
        if (isPlatform)
            athlete.FinishPlatformReached();
        else
            athlete.FinishPoleReached(Transform.Position);
    }
}
