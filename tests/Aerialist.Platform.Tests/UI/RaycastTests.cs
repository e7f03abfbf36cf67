/*
 * Checks which interface element a point hits, using three overlapping images whose names identify
 * the result. HitName converts canvas units to screen coordinates, asks the event system for the
 * topmost target and yields null when nothing takes the touch. The tests then vary drawing order,
 * visibility, groups, masks, transforms and canvas order one at a time. The last one sends a
 * finger through the input layer instead of calling the raycast directly.
 */
using System.Numerics;
using Aerialist.Platform.Input;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;
using Image = Aerialist.Platform.UI.Image;

namespace Aerialist.Platform.Tests.UI;

public sealed class RaycastTests : UiFixture
{
    private readonly Image back;
    private readonly Image backChild;
    private readonly Image front;

    public RaycastTests()
    {
        // back spans x −300..100, its child sits at its right end, front overlaps both from x 0..400.
        back = Add<Image>(Rect("back", new Vector2(-100f, 0f), new Vector2(400f, 200f)));
        // The offset is relative to the parent's centre at −100, so the child is centred at 50 and
        // spans x 0..100 and y −50..50.
        backChild = Add<Image>(Rect("backChild", new Vector2(150f, 0f), new Vector2(100f, 100f), back.RectTransform));
        front = Add<Image>(Rect("front", new Vector2(200f, 0f), new Vector2(400f, 200f)));
    }

    private string? HitName(Vector2 canvasPoint) => System.Raycast(Screen(canvasPoint))?.Name;

    /// <summary>
    /// At 60 all three images overlap and the last sibling wins; 500 lies beyond the right edge of
    /// front at 400.
    /// </summary>
    public static TheoryData<float, string?> Points => new()
    {
        { -250f, "back" },
        { 60f, "front" },
        { 300f, "front" },
        { 500f, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_last_drawn_target_under_a_point_is_hit(float x, string? expected) =>
        Assert.Equal(expected, HitName(new Vector2(x, 0f)));

    [Fact]
    public void Children_are_above_their_parent_and_sibling_order_can_be_changed()
    {
        front.GameObject.SetActive(false);
        Assert.Equal("backChild", HitName(new Vector2(60f, 0f)));
        // A height of 80 is above the child's upper edge at 50 but still inside the parent, which
        // reaches 100.
        Assert.Equal("back", HitName(new Vector2(60f, 80f)));

        front.GameObject.SetActive(true);
        // As first sibling, front is drawn below back and its child, although it still covers the
        // point.
        front.Transform.SetAsFirstSibling();
        Assert.Equal("backChild", HitName(new Vector2(60f, 0f)));
    }

    [Fact]
    public void Touches_pass_through_what_does_not_take_them()
    {
        var point = new Vector2(-50f, 0f);
        // Cover is created last and therefore lies on top; at x −50 only back is beneath it. Each
        // setting is restored before the next is tried, so each result has a single cause. Zero
        // alpha, on the image or its group, does not let touches through.
        var cover = Add<Image>(Rect("cover", Vector2.Zero, new Vector2(1000f, 1000f)));

        cover.Alpha = 0f;
        Assert.Equal("cover", HitName(point));

        cover.RaycastTarget = false;
        Assert.Equal("back", HitName(point));

        cover.RaycastTarget = true;
        cover.Enabled = false;
        Assert.Equal("back", HitName(point));

        cover.Enabled = true;
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("back", HitName(point));

        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Equal("cover", HitName(point));
    }

    [Fact]
    public void A_group_that_lets_touches_through_does_so_for_its_whole_branch()
    {
        var group = back.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var under = Add<Image>(Rect("under", new Vector2(-250f, 0f), new Vector2(50f, 50f)));
        // Placed below back, this image can be hit only if back itself lets the touch pass.
        under.Transform.SetAsFirstSibling();

        Assert.Equal("under", HitName(new Vector2(-250f, 0f)));
        front.GameObject.SetActive(false);
        // The point lies on backChild, which has no group of its own, so the null shows that the
        // setting reaches descendants.
        Assert.Null(HitName(new Vector2(50f, 0f)));
    }

    [Fact]
    public void A_rect_mask_clips_touches_on_its_children()
    {
        back.GameObject.AddComponent<RectMask>();
        front.GameObject.SetActive(false);
        // The child now spans x 50..150 while the mask ends at 100: 90 is inside both, 140 is on
        // the child but clipped away.
        backChild.RectTransform.AnchoredPosition = new Vector2(200f, 0f);

        Assert.Equal("backChild", HitName(new Vector2(90f, 0f)));
        Assert.Null(HitName(new Vector2(140f, 0f)));
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        var diamond = Add<Image>(Rect("diamond", new Vector2(0f, 600f), new Vector2(200f, 200f)));
        diamond.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);

        // Turned by 45 degrees, the square reaches 141.4 units from its centre along the axes. The
        // offset (90, 90) would be inside the unrotated square but is outside the diamond, since
        // 90 + 90 exceeds 141.4; 738 is just within the tip at 741.4. At half scale the tip drops
        // to 670.7.
        Assert.Null(HitName(new Vector2(90f, 690f)));
        Assert.Equal("diamond", HitName(new Vector2(0f, 738f)));

        diamond.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Null(HitName(new Vector2(0f, 738f)));
        Assert.Equal("diamond", HitName(new Vector2(0f, 666f)));

        // A zero scale leaves no area, so even the centre is missed.
        diamond.Transform.LocalScale = Vector3.Zero;
        Assert.Null(HitName(new Vector2(0f, 600f)));
    }

    [Fact]
    public void Canvases_with_a_higher_sort_order_are_hit_first()
    {
        var overlayRoot = GameObject.Create<RectTransform>("overlay");
        var overlay = overlayRoot.AddComponent<Canvas>();
        var top = (RectTransform)GameObject.Create<RectTransform>("popup", overlay.RectTransform).Transform;
        top.SizeDelta = new Vector2(100f, 100f);
        top.AnchoredPosition = new Vector2(-250f, 0f);
        // The root's own image must not take touches, or it could be hit in place of back once the
        // popup lies underneath.
        overlayRoot.AddComponent<Image>().RaycastTarget = false;
        top.GameObject.AddComponent<Image>();
        Host.RunFrame();

        overlay.SortOrder = 1;
        Host.RunFrame();
        Assert.Equal("popup", HitName(new Vector2(-250f, 0f)));

        overlay.SortOrder = -1;
        Host.RunFrame();
        Assert.Equal("back", HitName(new Vector2(-250f, 0f)));
    }

    [Fact]
    public void The_event_system_tells_whether_a_finger_is_over_the_interface()
    {
        Assert.Same(System.Events, TouchInput.PointerOverInterface);
        Finger.Down(Screen(new Vector2(300f, 0f)));
        Host.RunFrame();
        Assert.True(TouchInput.IsPointerOverInterface(0));
        Assert.False(TouchInput.IsPointerOverInterface(1));

        // At height 600 the finger is still down but above both images, whose upper edges are at
        // 100.
        Finger.MoveTo(Screen(new Vector2(300f, 600f)));
        Host.RunFrame();
        Assert.False(TouchInput.IsPointerOverInterface(0));
    }
}
