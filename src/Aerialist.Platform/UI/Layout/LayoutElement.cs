using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// Overrides the sizes an object offers to its layout group. Values below 0 are unset and leave the object's other
/// elements (a text, a sprite image, a nested group) to decide.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Leave this object out of its parent's layout altogether.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
