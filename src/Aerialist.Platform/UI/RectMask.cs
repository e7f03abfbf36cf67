using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI;

/// <summary>
/// Clips the children of its object to its rectangle, both when drawing and when touches are tested (a scroll view's
/// viewport). Clipping is by the rectangle's screen-aligned bounds.
/// </summary>
public sealed class RectMask : Behaviour
{
}
