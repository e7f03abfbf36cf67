using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// The death zone below the course: a fall in the first 40 % of the course ends the attempt at once; later, the
/// first fall into this zone offers the second chance and the next one ends the attempt.
/// </summary>
public sealed class NearDeathSensor : Behaviour, ITriggerEnterHandler
{
    /// <summary>Least course progress for a second chance.</summary>
    public const float SecondChanceProgress = 0.4f;

    /// <summary>The zone's box; set when the zone is built, not read while playing.</summary>
    public BoxCollider? boxCol { get; set; }

    /// <summary>An editor offset of the zone; not read while playing. Default (0, 0, 10).</summary>
    public Vector3 posOffset { get; set; } = new(0f, 0f, 10f);

    /// <summary>A fall into this zone has already offered the second chance; lost when the level is loaded again.</summary>
    public bool isNearDeathExperienced { get; private set; }

    public void OnTriggerEnter(Collider other) => Touch();

    /// <summary>
    /// The athlete reached the zone, or came to rest off the bars, which ends an attempt the same way: in play and
    /// off the bars, early in the course or at the second time it dies, otherwise the second chance is offered.
    /// </summary>
    public void Touch()
    {
        if (GameManager.Instance is not { CurrentState: GameStates.Gameplay } game || game.Character is not { } athlete)
            return;
        if (athlete.IsAttached)
            return;
        if (isNearDeathExperienced || athlete.CurrentProgress < SecondChanceProgress)
        {
            athlete.OnPlayerDeath();
            return;
        }
        isNearDeathExperienced = true;
        game.PlayerTouchedNearDeath();
    }
}
