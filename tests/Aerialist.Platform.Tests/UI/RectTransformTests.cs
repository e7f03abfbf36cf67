/*
 * Verifies how anchors, pivot, anchored position and size delta combine into a rectangle, and how
 * that rectangle reacts to resizing, reparenting and instantiation. Most cases hang a child under
 * the 400 × 200 parent from Parent and convert its corners back into that parent's space. Because
 * the parent's origin is its lower-left corner, expected values are plain distances from there.
 * Results are read straight after each change, with no frame run in between.
 */
using System.Numerics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Xunit;

namespace Aerialist.Platform.Tests.UI;

public sealed class RectTransformTests : UiFixture
{
    private static void Near(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    private RectTransform Parent()
    {
        // 400 × 200 with its pivot at the lower-left corner, so parent-local coordinates run 0..400 and 0..200.
        var parent = Rect("parent", Vector2.Zero, new Vector2(400f, 200f));
        parent.Pivot = Vector2.Zero;
        return parent;
    }

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta, and the pivot sits at
    /// its matching point in the anchor span plus anchoredPosition. In the last row the span is 200
    /// × 100 from (100, 50), so the size is 210 × 110 and the upper-right corner (310, 160). In the
    /// second row the pivot lands on (0, 200) + (10, −20) = (10, 180), the rectangle's upper-left
    /// corner.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect min, rect max in the parent's space
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 50f), new(150f, 75f), new(250f, 125f) },
        { new(0f, 1f), new(0f, 1f), new(0f, 1f), new(10f, -20f), new(100f, 50f), new(10f, 130f), new(110f, 180f) },
        { new(1f, 0f), new(1f, 0f), new(1f, 0f), new(-5f, 5f), new(40f, 40f), new(355f, 5f), new(395f, 45f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400f, 200f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5f, 0f), new(-20f, -40f), new(15f, 20f), new(395f, 180f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 10f), new(-100f, 30f), new(50f, 110f), new(350f, 140f) },
        { new(0.25f, 0.25f), new(0.75f, 0.75f), new(0f, 0f), Vector2.Zero, new(10f, 10f), new(100f, 50f), new(310f, 160f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Vector2 min, Vector2 max)
    {
        var parent = Parent();
        var child = Rect("child", Vector2.Zero, Vector2.One, parent);
        child.Set(anchorMin, anchorMax, pivot, position, sizeDelta);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so the two span the whole
        // rectangle.
        var lowerLeft = parent.InverseTransformPoint(corners[0]);
        var upperRight = parent.InverseTransformPoint(corners[2]);
        Near(min, new Vector2(lowerLeft.X, lowerLeft.Y), "lower-left corner");
        Near(max, new Vector2(upperRight.X, upperRight.Y), "upper-right corner");
        Near(max - min, child.Rect.Size, "rect size");
    }

    [Fact]
    public void Stretched_children_follow_their_parents_size_and_keep_their_insets()
    {
        var parent = Parent();
        var child = Rect("child", Vector2.Zero, Vector2.One, parent);
        // The arguments are insets: left and bottom first, then right and top. OffsetMax reports
        // the second pair negated, because it is measured from the upper-right anchor towards
        // positive x and y.
        child.Stretch(new Vector2(10f, 20f), new Vector2(30f, 40f));
        var grandchild = Rect("grandchild", Vector2.Zero, Vector2.One, child);
        grandchild.Stretch();

        // Only the outermost size changes. The child becomes 600 − 10 − 30 = 560 by 300 − 20 − 40
        // = 240, and the grandchild, stretched without insets, follows through it.
        parent.SizeDelta = new Vector2(600f, 300f);

        Near(new Vector2(560f, 240f), child.Rect.Size, "child size");
        Near(new Vector2(10f, 20f), child.OffsetMin, "offset min");
        Near(new Vector2(-30f, -40f), child.OffsetMax, "offset max");
        Near(new Vector2(560f, 240f), grandchild.Rect.Size, "grandchild size");
        var lowerLeft = parent.InverseTransformPoint(grandchild.TransformPoint(new Vector3(grandchild.Rect.Min, 0f)));
        Near(new Vector2(10f, 20f), new Vector2(lowerLeft.X, lowerLeft.Y), "grandchild lower-left");
    }

    [Fact]
    public void Width_and_height_set_the_size_whatever_the_anchors()
    {
        var parent = Parent();
        var child = Rect("child", Vector2.Zero, Vector2.One, parent);
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);
        // The setters write the size delta that gives the wanted size. The anchors span 200 × 200
        // here, so 314 needs a delta of 114 and 50 needs −150; a negative delta is valid.
        child.Width = 314f;
        child.Height = 50f;

        Near(new Vector2(314f, 50f), child.Rect.Size, "size");
        Near(new Vector2(114f, -150f), child.SizeDelta, "size delta");
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_in_step_and_reparenting_keeps_the_anchored_placement()
    {
        var parent = Parent();
        var other = Rect("other", new Vector2(300f, 300f), new Vector2(50f, 50f));
        var child = Rect("child", new Vector2(10f, 20f), new Vector2(30f, 30f), parent);

        // Local position is measured from the parent's pivot at its corner, anchored position from
        // the anchor at its centre (200, 100). Hence (10, 20) reads as (210, 120), and writing
        // (250, 130) gives (50, 30).
        Near(new Vector2(210f, 120f), new Vector2(child.LocalPosition.X, child.LocalPosition.Y), "local from anchored");
        child.LocalPosition = new Vector3(250f, 130f, 0f);
        Near(new Vector2(50f, 30f), child.AnchoredPosition, "anchored from local");

        // Passing false keeps the anchored position rather than the place in the world. Under a
        // parent with a centred pivot, anchor and origin coincide, so both positions read (50,
        // 30).
        child.SetParent(other, false);
        Near(new Vector2(50f, 30f), child.AnchoredPosition, "anchored after reparenting");
        Near(new Vector2(50f, 30f), new Vector2(child.LocalPosition.X, child.LocalPosition.Y), "local under a centred parent");
    }

    [Fact]
    public void A_template_built_without_a_parent_takes_its_place_when_instantiated_under_one()
    {
        var parent = Parent();
        // The root is stretched while it has no parent to take a size from, so its 400 × 200 must
        // be worked out after instantiation.
        var template = new Prefab("popup", () =>
        {
            var root = GameObject.Create<RectTransform>("popup");
            ((RectTransform)root.Transform).Stretch();
            var content = (RectTransform)GameObject.Create<RectTransform>("content", root.Transform).Transform;
            content.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(100f, 50f));
            return root;
        });

        var popup = (RectTransform)template.Instantiate(parent).Transform;
        var content = (RectTransform)popup.GetChild(0);

        Near(new Vector2(400f, 200f), popup.Rect.Size, "popup fills its parent");
        // The content's pivot is on its top edge, so local x 0 at YMax is its top centre. It hangs
        // 10 below the anchor at (200, 200).
        var top = parent.InverseTransformPoint(content.TransformPoint(new Vector3(0f, content.Rect.YMax, 0f)));
        Near(new Vector2(200f, 190f), new Vector2(top.X, top.Y), "content hangs from the top centre");
    }
}
