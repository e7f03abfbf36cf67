using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace Aerialist.Game.UI;

/// <summary>The bonus level's point at the end of the segment bar: a sprite per state and a shine while it is lit.</summary>
public sealed class ProgressBarBonusLevelPointHandler : ProgressBarPointBase
{
    public Sprite? activeSprite { get; set; }

    public Sprite? inactiveSprite { get; set; }

    /// <summary>Sparkles around the point while it is lit.</summary>
    public UIParticles? shineParticles { get; set; }

    public bool isActive { get; private set; }

    public override void SetActive(bool isActive)
    {
        this.isActive = isActive;
        if (GetComponent<Image>() is { } image)
            image.Sprite = isActive ? activeSprite : inactiveSprite;
        UpdateShine();
    }

    protected override void OnEnable() => UpdateShine();

    private void UpdateShine()
    {
        if (shineParticles is null)
            return;
        if (isActive)
            shineParticles.Play();
        else
            shineParticles.Stop(clear: true);
    }
}
