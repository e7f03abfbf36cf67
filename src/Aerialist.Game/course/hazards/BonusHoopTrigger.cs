using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course.Hazards;

/// <summary>The volume inside a hoop: it tells the hoop when the athlete's body sensor enters and leaves it.</summary>
public sealed class BonusHoopTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public BonusHoopHandler? BonusHoop { get; set; }

    public void OnTriggerEnter(Collider other) => BonusHoop?.OnArrival();

    public void OnTriggerExit(Collider other) => BonusHoop?.OnDeparture();
}
