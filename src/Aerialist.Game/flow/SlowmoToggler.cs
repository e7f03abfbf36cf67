using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Flow;

/// <summary>A scene control that switches a quarter-speed slow motion on and off; it leaves the physics step alone.</summary>
public sealed class SlowmoToggler : Behaviour
{
    public void Slowmo(bool slowmo) => Time.TimeScale = slowmo ? 0.25f : 1f;
}
