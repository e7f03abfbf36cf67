using ZelkGames;

namespace Aerialist.Game.Course.Moving;

/// <summary>Marks the object of a rope's simulation (the rope of a sling rope bar).</summary>
public sealed class RopeSolverHandler : ZGBehaviour
{
}
