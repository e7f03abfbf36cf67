using System.Collections;
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// Base of every popup: scales its content in over a dimmed background, closes when the background is tapped
/// (unless it covers the whole screen), and on closing tells its listeners once, hands pooled objects under it back
/// to their pool and destroys itself. Every show makes a new instance; a closed popup is never reused.
/// </summary>
public abstract class PopupBase : ZGBehaviour
{
    private readonly List<PoolableObject> pooledBuffer = new();
    private bool isClosed;

    /// <summary>The dimming layer behind the content; its alpha in the template is the dim level.</summary>
    public Image? background { get; set; }

    /// <summary>The button over the background; a tap closes the popup unless it is full-screen.</summary>
    public Button? backgroundButton { get; set; }

    /// <summary>The part that scales in; the popup's own object when not set.</summary>
    public Transform? popupContent { get; set; }

    /// <summary>Full-screen popups scale down into place and ignore background taps.</summary>
    public bool isFullScreen { get; set; }

    /// <summary>Raised once, when the popup closes.</summary>
    public PopupCallbackList OnClose { get; } = new();

    /// <summary>Raised when the show animation has finished (at once for an instant show).</summary>
    public PopupCallbackList OnShowComplete { get; } = new();

    /// <summary>The popup has closed (it is destroyed at the same moment).</summary>
    public bool IsClosed => isClosed || IsDestroyed;

    protected static TweenManager Tweens => TweenManager.Current;

    protected override void Start()
    {
        popupContent ??= Transform;
        if (background is not null)
            OnFadeUpdate(0f);
        if (backgroundButton is not null && !isFullScreen)
            backgroundButton.Clicked += TapOutside;
        OnPreInit();
    }

    /// <summary>Closes the popup after <paramref name="delay"/> seconds of scaled game time (at once for 0).</summary>
    public virtual void Close(float delay = 0f)
    {
        if (IsClosed)
            return;
        if (delay > 0f)
        {
            var host = GameObject.ActiveInHierarchy ? (Behaviour)this : PopupManager.Instance;
            if (host.IsAlive() && host.GameObject.ActiveInHierarchy)
            {
                host.StartRoutine(CloseAfter(delay));
                return;
            }
        }
        isClosed = true;
        OnClose.Raise(this);
        StopAllRoutines();
        Tweens.Kill(GameObject);
        ReturnPooledObjects();
        DestroyImmediate(GameObject);
    }

    /// <summary>What a tap on the background does: it closes the popup, unless the popup is full-screen.</summary>
    public void TapOutside()
    {
        if (!isFullScreen)
            Close(0f);
    }

    /// <summary>Scales the content in over <paramref name="animationDuration"/> seconds and fades the background up to its dim level.</summary>
    public virtual void Show(float animationDuration)
    {
        popupContent ??= Transform;
        var content = popupContent;
        Tween grow;
        if (isFullScreen)
        {
            content.LocalScale = new Vector3(1.2f);
            grow = Tweens.LocalScale(content, 1f, animationDuration).WithEase(Ease.OutSine);
        }
        else
        {
            content.LocalScale = new Vector3(0.001f);
            grow = Tweens.LocalScale(content, 1f, animationDuration).WithEase(Ease.OutBack);
        }
        grow.WithTag(GameObject).OnComplete(OnShowCompleted);
        if (background is null)
            return;
        var dim = background.Alpha;
        background.Alpha = 0f;
        Tweens.Pause(background);
        Tweens.Alpha(background, dim, 0.2f).WithEase(Ease.OutSine).WithTag(GameObject);
    }

    /// <summary>Sets the background's alpha, keeping its colour.</summary>
    public virtual void OnFadeUpdate(float newAlpha)
    {
        if (background is not null)
            background.Alpha = newAlpha;
    }

    /// <summary>Shows the popup in its final state at once.</summary>
    public virtual void ShowInstantly()
    {
        popupContent ??= Transform;
        if (background is not null)
            background.Alpha = 1f;
        popupContent.LocalScale = Vector3.One;
        Transform.LocalScale = Vector3.One;
        OnShowCompleted();
    }

    /// <summary>The show animation has finished.</summary>
    public virtual void OnShowCompleted() => OnShowComplete.Raise(this);

    /// <summary>A hook for derived popups, run at the end of the popup's first frame.</summary>
    public virtual void OnPreInit()
    {
    }

    private IEnumerator CloseAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        Close(0f);
    }

    private void ReturnPooledObjects()
    {
        pooledBuffer.Clear();
        GameObject.GetComponentsInChildren(pooledBuffer, includeInactive: true);
        var pooler = ObjectPooler.Instance;
        foreach (var pooled in pooledBuffer)
        {
            if (pooler is not null)
                pooled.Transform.SetParent(pooler.Transform, true);
            pooled.Deactivate();
        }
        pooledBuffer.Clear();
    }
}
