using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>Builds the HUD's hammer bar: three hammer slots on a navy pill under the score, hidden until a hammer is picked up.</summary>
internal static class HammerBarBuilder
{
    public static InGameUIHammerHandler Build(RectTransform parent)
    {
        var root = UiKit.Rect("Hammer Bar", parent, new Vector2(0.5f, 1f), new Vector2(0f, -650f), new Vector2(420f, 130f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        UiKit.Panel(root, UiPalette.PanelNavy, 65f);
        var bar = root.GameObject.AddComponent<InGameUIHammerHandler>();
        bar.group = group;
        HammerRow.Build(root, 100f, 125f, new Color(1f, 1f, 1f, 0.25f), bar.hammerSlots);
        foreach (var hammer in bar.hammerSlots)
            hammer.LocalScale = Vector3.Zero;
        return bar;
    }
}
