using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>The course's finish platform: the end of the course, and the parent of the theme's finish dressing.</summary>
public sealed class FinishPlatformHandler : Behaviour
{
    public Transform? visualRoot { get; set; }

    /// <summary>The end of the course along +z.</summary>
    public Transform FinishPoint { get; set; } = null!;
}
