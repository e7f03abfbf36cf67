using Aerialist.Game.Athlete;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>
/// A hoop the athlete flies through: an aim target of the reach assist (aimed at its centre), and when the athlete
/// leaves the hoop's trigger its flight is aimed afresh at the next target.
/// </summary>
public sealed class BonusHoopHandler : AimableTarget
{
    /// <summary>Where the hoop's dressing hangs; nothing at run time reads it.</summary>
    public Transform? visualRoot { get; set; }

    /// <summary>The athlete; looked up when the hoop is created, and again when it was not there yet.</summary>
    public CharacterPoseHandler? characterPoseHandler { get; set; }

    protected override void Awake()
    {
        base.Awake();
        characterPoseHandler ??= GameManager.Instance?.Character;
    }

    /// <summary>The athlete entered the hoop; nothing happens.</summary>
    public void OnArrival()
    {
    }

    /// <summary>The athlete left the hoop: its flight is aimed at the next target.</summary>
    public void OnDeparture()
    {
        characterPoseHandler ??= GameManager.Instance?.Character;
        characterPoseHandler?.AimAfterHoop();
    }
}
