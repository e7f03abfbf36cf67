using System.Numerics;
using Aerialist.Game.Core;
using Aerialist.Game.Core.Levels;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.Course;

/// <summary>
/// The course's finish platform: the end of the course, and the parent of the theme's finish dressing. On its first
/// frame it puts a copy of the theme's dressing under <see cref="visualRoot"/>; without one the plain look stays.
/// </summary>
public sealed class FinishPlatformHandler : Behaviour, IFinishPlatform
{
    public Transform? visualRoot { get; set; }

    /// <summary>The end of the course along +z.</summary>
    public Transform FinishPoint { get; set; } = null!;

    /// <summary>The look shown while the theme has no finish dressing; hidden once the dressing is made.</summary>
    public GameObject? plainLook { get; set; }

    protected override void Start()
    {
        if (visualRoot is null || LoadedInstance<ILevelTheme>.Find()?.CurrentDressing?.EndPlatformVisual is not { } dressing)
            return;
        dressing.Instantiate(visualRoot).Transform.LocalPosition = Vector3.Zero;
        plainLook?.SetActive(false);
    }
}
