using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.UI.Layout;

/// <summary>
/// Runs the layout controllers under a root in the four steps of <see cref="ILayoutController"/>. On each object a
/// size fitter runs before a layout group, so the group places its children in its fitted rectangle.
/// </summary>
internal sealed class LayoutPass
{
    private readonly List<ILayoutController> controllers = new(16);

    public void Run(RectTransform root)
    {
        controllers.Clear();
        Collect(root);
        if (controllers.Count == 0)
            return;
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayoutInputHorizontal();
        for (var i = 0; i < controllers.Count; i++)
            controllers[i].SetLayoutHorizontal();
        for (var i = controllers.Count - 1; i >= 0; i--)
            controllers[i].CalculateLayoutInputVertical();
        for (var i = 0; i < controllers.Count; i++)
            controllers[i].SetLayoutVertical();
    }

    private void Collect(Transform node)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveSelf)
            return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true, IsDestroyed: false } fitter)
                controllers.Add(fitter);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController controller and Behaviour { Enabled: true, IsDestroyed: false } and not ContentSizeFitter)
                controllers.Add(controller);
        }
        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i));
    }
}

/// <summary>Runs a layout pass on demand, for code that needs sizes and positions before the frame's own pass.</summary>
public static class LayoutRebuilder
{
    private static readonly LayoutPass Pass = new();

    /// <summary>Lays out every layout group and size fitter under <paramref name="root"/> now.</summary>
    public static void ForceRebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Pass.Run(root);
    }
}
