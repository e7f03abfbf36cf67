using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// The course's start platform: where the athlete is placed, and the parent of the theme's start dressing. On its
/// first frame it puts a copy of the theme's dressing under <see cref="visualRoot"/>; without one the plain look stays.
/// </summary>
public sealed class StartPlatformHandler : Behaviour, IStartPlatform
{
    public Transform? visualRoot { get; set; }

    /// <summary>Where the athlete stands at the start of the level.</summary>
    public Transform StartPoint { get; set; } = null!;

    /// <summary>The look shown while the theme has no start dressing; hidden once the dressing is made.</summary>
    public GameObject? plainLook { get; set; }

    protected override void Start()
    {
        if (visualRoot is null || LoadedInstance<ILevelTheme>.Find()?.CurrentDressing?.StartPlatformVisual is not { } dressing)
            return;
        dressing.Instantiate(visualRoot).Transform.LocalPosition = Vector3.Zero;
        plainLook?.SetActive(false);
    }
}
