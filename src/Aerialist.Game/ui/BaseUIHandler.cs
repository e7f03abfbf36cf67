using Aerialist.Platform.UI;
using ZelkGames;

namespace Aerialist.Game.UI;

/// <summary>
/// Base of every screen controller: fills the screen in and reacts to the four moments of its fade. On its first
/// frame it makes the screen's canvas group opaque; a controller with its own first-frame step runs this one first.
/// </summary>
public abstract class BaseUIHandler : ZGBehaviour
{
    private CanvasGroup? canvasGroup;

    /// <summary>The canvas group on the same object.</summary>
    public CanvasGroup? cg => Cached(ref canvasGroup);

    protected override void Start()
    {
        if (cg is { } group)
            group.Alpha = 1f;
    }

    /// <summary>The screen has started to appear.</summary>
    public virtual void AppearStarted()
    {
    }

    /// <summary>The screen has finished appearing.</summary>
    public virtual void AppearCompleted()
    {
    }

    /// <summary>The screen has started to disappear.</summary>
    public virtual void DisappearStarted()
    {
    }

    /// <summary>The screen has finished disappearing; it is deactivated right after.</summary>
    public virtual void DisappearCompleted()
    {
    }
}
