using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Layout;

/// <summary>Reads the sizes an object offers to a layout: a <see cref="LayoutElement"/>'s set values win, otherwise the largest of its other elements.</summary>
public static class LayoutUtility
{
    private enum Measure
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Measure.Min);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(Get(rect, axis, Measure.Min), Get(rect, axis, Measure.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Measure.Flexible);

    /// <summary>Whether the object takes part in its parent's layout (active, and not marked to be ignored).</summary>
    public static bool TakesPart(RectTransform rect)
    {
        if (!rect.GameObject.ActiveSelf)
            return false;
        var element = rect.GameObject.GetComponent<LayoutElement>();
        return element is null || !element.Enabled || !element.IgnoreLayout;
    }

    private static float Get(RectTransform rect, int axis, Measure measure)
    {
        var components = rect.GameObject.Components;
        var best = 0f;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false })
                continue;
            var value = Value(element, axis, measure);
            if (element is LayoutElement && value >= 0f)
                return value;
            best = MathF.Max(best, value);
        }
        return best;
    }

    private static float Value(ILayoutElement element, int axis, Measure measure) => (axis, measure) switch
    {
        (0, Measure.Min) => element.MinWidth,
        (0, Measure.Preferred) => element.PreferredWidth,
        (0, _) => element.FlexibleWidth,
        (_, Measure.Min) => element.MinHeight,
        (_, Measure.Preferred) => element.PreferredHeight,
        _ => element.FlexibleHeight,
    };
}
