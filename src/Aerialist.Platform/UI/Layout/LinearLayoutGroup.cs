namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// Places children one after another along a row or a column, with <see cref="Spacing"/> between them. Along the
/// other axis each child fills or aligns within the padded width. With a controlled size a child takes its preferred
/// size (blending towards its minimum when space is short) plus its share of spare space; otherwise its own size.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly bool isVertical;

    protected LinearLayoutGroup(bool isVertical) => this.isVertical = isVertical;

    /// <summary>Gap between neighbouring children, in canvas units; default 0.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets its children's widths; default false.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Whether the group sets its children's heights; default false.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Whether children share spare width (as if flexible); default true.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Whether children share spare height (as if flexible); default true.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private bool AlongOtherAxis(int axis) => isVertical ^ (axis == 1);

    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private void CalcAlongAxis(int axis)
    {
        var padding = PaddingOn(axis);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        var alongOther = AlongOtherAxis(axis);
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && Children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var control = Control(axis);
        var alignment = AlignmentOnAxis(axis);
        if (AlongOtherAxis(axis))
        {
            var inner = size - PaddingOn(axis);
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                var required = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = GetStartOffset(axis, required);
                if (control)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildAlongAxis(child, axis, start + (required - Component(child.SizeDelta, axis)) * alignment);
            }
            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
                position = GetStartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else
                flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        var minMaxLerp = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
            minMaxLerp = Mathematics.MathX.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + (preferred - min) * minMaxLerp + flexible * flexibleMultiplier;
            if (control)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - Component(child.SizeDelta, axis)) * alignment);
            position += childSize + Spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Control(axis))
        {
            min = Component(child.SizeDelta, axis);
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expand(axis))
            flexible = MathF.Max(flexible, 1f);
    }
}
