using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>The course's start platform: where the athlete is placed, and the parent of the theme's start dressing.</summary>
public sealed class StartPlatformHandler : Behaviour
{
    public Transform? visualRoot { get; set; }

    /// <summary>Where the athlete stands at the start of the level.</summary>
    public Transform StartPoint { get; set; } = null!;
}
