using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Icons;

namespace Aerialist.Game.UI;

/// <summary>A row of three hammer slots: a faint hammer in each slot and, over it, the hammer icon that shows a hammer held.</summary>
internal static class HammerRow
{
    /// <summary>Builds the slots under <paramref name="parent"/>, <paramref name="step"/> apart, and adds their hammer icons to <paramref name="icons"/>.</summary>
    public static void Build(RectTransform parent, float size, float step, Color slotColor, List<Transform> icons)
    {
        for (var i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect($"Slot {i + 1}", parent, new Vector2((i - 1) * step, 0f), new Vector2(size, size));
            UiKit.Icon(slot, IconNames.Hammer, slotColor);
            var hammer = UiKit.Rect($"Hammer {i + 1}", slot, Vector2.Zero, new Vector2(size, size));
            UiKit.Icon(hammer, IconNames.Hammer);
            icons.Add(hammer);
        }
    }
}
