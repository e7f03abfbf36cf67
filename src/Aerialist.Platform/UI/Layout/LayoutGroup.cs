using System.Numerics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// Base of the components that place their children: they take the active children that take part in layout, offer
/// their own sizes to the layout above them, and place the children from the top-left corner inside the padding.
/// Children are placed with anchors at the parent's top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];

    /// <summary>The children laid out in the current pass, in sibling order.</summary>
    protected List<RectTransform> Children { get; } = new(8);

    /// <summary>Space kept free inside the edges; default none.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Where children sit when they do not fill the rectangle; default upper left.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    protected RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"The layout group on {Name} needs a {nameof(UI.RectTransform)}.");

    public float MinWidth => totalMin[0];

    public float PreferredWidth => totalPreferred[0];

    public float FlexibleWidth => totalFlexible[0];

    public float MinHeight => totalMin[1];

    public float PreferredHeight => totalPreferred[1];

    public float FlexibleHeight => totalFlexible[1];

    public virtual void CalculateLayoutInputHorizontal()
    {
        Children.Clear();
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.GetChild(i) is RectTransform child && LayoutUtility.TakesPart(child))
                Children.Add(child);
        }
    }

    public abstract void SetLayoutHorizontal();

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutVertical();

    protected float TotalMin(int axis) => totalMin[axis];

    protected float TotalPreferred(int axis) => totalPreferred[axis];

    protected float TotalFlexible(int axis) => totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>0 for left or upper, 0.5 for centre, 1 for right or lower.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();

    /// <summary>Offset from the left or top edge at which content of <paramref name="requiredSpaceWithoutPadding"/> starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var requiredSpace = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - requiredSpace;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="position"/> from the left (axis 0) or top (axis 1) edge, with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var edge = axis == 0 ? 0f : 1f;
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            anchorMin.X = edge;
            anchorMax.X = edge;
            sizeDelta.X = size;
            anchored.X = position + size * child.Pivot.X;
        }
        else
        {
            anchorMin.Y = edge;
            anchorMax.Y = edge;
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - child.Pivot.Y);
        }
        if (anchorMin != child.AnchorMin || anchorMax != child.AnchorMax || sizeDelta != child.SizeDelta || anchored != child.AnchoredPosition)
            child.Set(anchorMin, anchorMax, child.Pivot, anchored, sizeDelta);
    }

    /// <summary>Places a child without changing its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxis(child, axis, position, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);

    protected static float Component(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;
}
