using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI.Events;

namespace Aerialist.Platform.UI;

/// <summary>
/// A horizontal scroll view whose content's children are pages: when the finger lifts it settles on one page, centred
/// in the viewport (the nearest one, or the next in the swipe's direction after a quick flick), and reports the page
/// that takes focus through <see cref="PageFocused"/>. Call <see cref="RefreshPages"/> after adding or removing pages.
/// </summary>
public sealed class PageScroller : ScrollRect
{
    private readonly List<RectTransform> pages = new(8);
    private float snapSpeed;
    private bool snapping;

    public PageScroller()
    {
        Horizontal = true;
        Vertical = false;
        Inertia = false;
    }

    /// <summary>Release speed, in canvas units per second, above which a swipe turns to the neighbouring page; default 400.</summary>
    public float FlickSpeed { get; set; } = 400f;

    /// <summary>Time in seconds the content takes to settle on a page; default 0.15.</summary>
    public float SnapTime { get; set; } = 0.15f;

    /// <summary>Index of the page in focus (the one the scroller rests on or is settling on).</summary>
    public int CurrentPage { get; private set; }

    public int PageCount => pages.Count;

    /// <summary>The pages, in sibling order.</summary>
    public IReadOnlyList<RectTransform> Pages => pages;

    /// <summary>Raised with the page that takes focus, when a swipe or <see cref="GoToPage"/> moves to another page.</summary>
    public event Action<RectTransform>? PageFocused;

    /// <summary>Collects the content's active children as pages and rests on the first one, without reporting it.</summary>
    public void RefreshPages()
    {
        pages.Clear();
        if (Content is null)
            return;
        for (var i = 0; i < Content.ChildCount; i++)
        {
            if (Content.GetChild(i) is RectTransform page && page.GameObject.ActiveSelf)
                pages.Add(page);
        }
        CurrentPage = 0;
        if (pages.Count > 0)
            SetContentPosition(Content.AnchoredPosition + new Vector2(OffsetTo(0), 0f));
        snapping = false;
    }

    /// <summary>Moves to page <paramref name="index"/> (clamped), gliding unless <paramref name="animate"/> is false.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        if (pages.Count == 0 || Content is null)
            return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        var changed = index != CurrentPage;
        CurrentPage = index;
        if (animate)
        {
            snapping = true;
            snapSpeed = 0f;
        }
        else
        {
            snapping = false;
            SetContentPosition(Content.AnchoredPosition + new Vector2(OffsetTo(index), 0f));
        }
        if (changed)
            PageFocused?.Invoke(pages[index]);
    }

    public override void OnBeginDrag(PointerEventData data)
    {
        snapping = false;
        base.OnBeginDrag(data);
    }

    public override void OnEndDrag(PointerEventData data)
    {
        base.OnEndDrag(data);
        if (pages.Count == 0)
            return;
        var nearest = NearestPage();
        var speed = Velocity.X;
        Velocity = Vector2.Zero;
        var target = nearest;
        if (nearest == CurrentPage && MathF.Abs(speed) > FlickSpeed)
            target = CurrentPage + (speed < 0f ? 1 : -1);
        GoToPage(target);
    }

    protected override void Glide(float dt)
    {
        if (!snapping || IsDragging || Content is null || pages.Count == 0)
            return;
        var offset = OffsetTo(CurrentPage);
        var position = Content.AnchoredPosition.X;
        var next = MathX.SmoothDamp(position, position + offset, ref snapSpeed, SnapTime, dt);
        if (MathF.Abs(position + offset - next) < 0.5f)
        {
            next = position + offset;
            snapping = false;
        }
        SetContentPosition(new Vector2(next, Content.AnchoredPosition.Y));
    }

    /// <summary>How far the content must move along x to centre page <paramref name="index"/> in the viewport.</summary>
    private float OffsetTo(int index)
    {
        var page = pages[index];
        var center = Viewport.InverseTransformPoint(page.TransformPoint(new Vector3(page.Rect.Center, 0f)));
        return Viewport.Rect.Center.X - center.X;
    }

    private int NearestPage()
    {
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < pages.Count; i++)
        {
            var distance = MathF.Abs(OffsetTo(i));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
