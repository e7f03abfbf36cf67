namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// A component that sizes or places rectangles. A layout pass first gathers sizes bottom-up and sets widths top-down,
/// then does the same for heights, so wrapped texts know their width before they report their height.
/// </summary>
public interface ILayoutController
{
    /// <summary>Computes this element's own min, preferred and flexible width from its children.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Sets the widths and x positions it controls.</summary>
    void SetLayoutHorizontal();

    /// <summary>Computes this element's own min, preferred and flexible height from its children.</summary>
    void CalculateLayoutInputVertical();

    /// <summary>Sets the heights and y positions it controls.</summary>
    void SetLayoutVertical();
}
