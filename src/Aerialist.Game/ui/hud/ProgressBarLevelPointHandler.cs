using Aerialist.Platform.Mathematics;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>A regular level's point of the segment bar: its image takes the active or the inactive colour.</summary>
public sealed class ProgressBarLevelPointHandler : ProgressBarPointBase
{
    public Color activeColor { get; set; } = Color.White;

    public Color inactiveColor { get; set; } = Color.Gray;

    public override void SetActive(bool isActive)
    {
        if (GetComponent<Image>() is { } image)
            image.Color = isActive ? activeColor : inactiveColor;
    }
}
