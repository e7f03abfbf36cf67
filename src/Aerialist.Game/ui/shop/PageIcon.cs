/*
 * Draws one page dot by swapping its image's sprite and tint together; PageHandler.SetPage calls
 * SetActive on every dot, passing true only for the page in view.
 */
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>One page dot.</summary>
public sealed class PageIcon : Behaviour
{
    public Image? image { get; set; }
    public Sprite? activeSprite { get; set; }
    public Sprite? inactiveSprite { get; set; }
    public Color activeColor { get; set; } = Color.White;
    public Color inactiveColor { get; set; } = new(1f, 1f, 1f, 0.35f);

    public void SetActive(bool active)
    {
        // The state is not stored, so a call made before the image is set is lost.
        if (image is null)
            return;
        image.Sprite = active ? activeSprite : inactiveSprite;
        image.Color = active ? activeColor : inactiveColor;
    }
}
