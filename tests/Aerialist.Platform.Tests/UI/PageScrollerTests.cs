/*
 * Drives a three-page horizontal scroller by simulated drags and by direct calls, then checks the
 * current page, the content offset and the focus events. The constructor builds the scene and lets
 * one frame pass. Content is anchored and pivoted at the viewport's left edge, so page i rests at
 * an offset of −400 × i. Events are gathered in a list, which lets the tests check both their
 * order and their absence.
 */
using System.Numerics;
using Aerialist.Platform.UI;
using Xunit;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

public sealed class PageScrollerTests : UiFixture
{
    private readonly PageScroller scroller;
    private readonly RectTransform content;
    private readonly List<RectTransform> pages = new();
    private readonly List<string> focused = new();

    public PageScrollerTests()
    {
        // Three 400-wide pages side by side in a 400-wide viewport.
        var viewport = Rect("viewport", Vector2.Zero, new Vector2(400f, 600f));
        // A fully transparent image still receives touches, so the viewport can be dragged without
        // being seen.
        Add<Image>(viewport).Alpha = 0f;
        content = Rect("content", Vector2.Zero, new Vector2(1200f, 600f), viewport);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        for (var i = 0; i < 3; i++)
        {
            var page = Rect($"page{i}", Vector2.Zero, new Vector2(400f, 600f), content);
            page.AnchorMin = page.AnchorMax = new Vector2(0f, 0.5f);
            page.AnchoredPosition = new Vector2(200f + 400f * i, 0f);
            pages.Add(page);
        }
        scroller = Add<PageScroller>(viewport);
        scroller.Content = content;
        // Pages are collected from the content, so it must be assigned and filled first.
        scroller.RefreshPages();
        scroller.PageFocused += page => focused.Add(page.Name);
        Host.RunFrame();
    }

    private void Settle() => Host.RunSeconds(1.5);

    [Fact]
    public void Resting_on_the_first_page_after_the_pages_are_collected()
    {
        Assert.Equal(3, scroller.PageCount);
        Assert.Equal(0, scroller.CurrentPage);
        Assert.Equal(0f, content.AnchoredPosition.X, 3);
        Assert.Empty(focused);
    }

    /// <summary>
    /// Half a page is 200 units: a slow 120 falls back and a slow 250 moves on, while 650 / 400 =
    /// 1.6 rounds to page 2. At 40 units a frame, 120 counts as a flick. The last flick points
    /// before page 0 and is held there.
    /// </summary>
    public static TheoryData<float, int, int> Swipes => new()
    {
        // leftward distance, frames → page that takes focus
        { 120f, 30, 0 },
        { 250f, 30, 1 },
        { 120f, 3, 1 },
        { 650f, 40, 2 },
        { -150f, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_release_settles_on_the_nearest_page_or_the_next_after_a_flick(float distance, int frames, int expected)
    {
        Drag(new Vector2(100f, 0f), new Vector2(100f - distance, 0f), frames);
        Settle();

        Assert.Equal(expected, scroller.CurrentPage);
        Assert.Equal(-400f * expected, content.AnchoredPosition.X, 1);
        Assert.Equal(expected == 0 ? [] : new[] { $"page{expected}" }, focused);
    }

    [Fact]
    public void Going_to_a_page_clamps_reports_and_can_jump_at_once()
    {
        // Index 9 is clamped to the last page, and focus is reported by the call itself, before
        // the content has moved.
        scroller.GoToPage(9);
        Assert.Equal(["page2"], focused);
        Settle();
        Assert.Equal(-800f, content.AnchoredPosition.X, 1);

        scroller.GoToPage(1, animate: false);
        Assert.Equal(-400f, content.AnchoredPosition.X, 3);
        // Page 1 is already current, so no second event follows.
        scroller.GoToPage(1);
        Assert.Equal(["page2", "page1"], focused);
    }
}
