namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// Sizes an element offers to the layout group above it, in canvas units. A negative value means "no opinion" and
/// leaves the decision to another element on the same object (or to 0).
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    /// <summary>Share of the spare width this element takes, relative to its siblings.</summary>
    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    /// <summary>Share of the spare height this element takes, relative to its siblings.</summary>
    float FlexibleHeight { get; }
}
