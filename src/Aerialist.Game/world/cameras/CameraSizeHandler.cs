using Aerialist.Platform.Rendering;
using ZelkGames;

namespace Aerialist.Game.World.Cameras;

/// <summary>
/// Widens an orthographic camera on screens narrower than 9:16 on its first frame, so that the authored width of
/// the view stays visible; on 9:16 and wider screens the authored size is kept.
/// </summary>
public sealed class CameraSizeHandler : ZGBehaviour
{
    /// <summary>Width over height of a 9:16 screen.</summary>
    public const float NarrowestAuthoredAspect = 0.5625f;

    /// <summary>Orthographic size per unit of height over width on narrow screens.</summary>
    public const float SizePerHeightOverWidth = 3.751875f;

    protected override void Start()
    {
        var target = camera;
        if (target is null)
            return;
        var aspect = Camera.Aspect;
        if (aspect < NarrowestAuthoredAspect)
            target.OrthographicSize = 1f / aspect * SizePerHeightOverWidth;
    }
}
