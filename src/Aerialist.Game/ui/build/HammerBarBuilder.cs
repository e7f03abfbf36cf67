using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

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
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect($"Slot {i + 1}", root, new Vector2((i - 1) * 125f, 0f), new Vector2(100f, 100f));
            UiKit.Icon(slot, IconNames.Hammer, new Color(1f, 1f, 1f, 0.25f));
            var hammer = UiKit.Rect($"Hammer {i + 1}", slot, Vector2.Zero, new Vector2(100f, 100f));
            UiKit.Icon(hammer, IconNames.Hammer);
            hammer.LocalScale = Vector3.Zero;
            bar.hammerSlots.Add(hammer);
        }
        return bar;
    }
}
