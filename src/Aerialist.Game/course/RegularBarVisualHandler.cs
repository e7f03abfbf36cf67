using ZelkGames;

namespace Aerialist.Game.Course;

/// <summary>Marks the root of a theme's dressing for a regular bar (hangers and fittings around its rod).</summary>
public sealed class RegularBarVisualHandler : ZGBehaviour
{
}
