using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Layout;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leave the size alone.</summary>
    Unconstrained,

    /// <summary>The minimum size the object's elements ask for.</summary>
    MinSize,

    /// <summary>The preferred size the object's elements ask for.</summary>
    PreferredSize,
}

/// <summary>Sizes its own rectangle to what its layout group or text asks for (the content of a scroll view, a label that hugs its text).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void CalculateLayoutInputVertical()
    {
    }

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rect)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        if ((axis == 0 ? rect.Rect.Width : rect.Rect.Height) != size)
            rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
