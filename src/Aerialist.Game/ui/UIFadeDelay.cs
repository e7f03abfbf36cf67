namespace Aerialist.Game.UI;

/// <summary>Animates nothing: it only makes the screen's fade last longer, and with it the moment its completion runs.</summary>
public sealed class UIFadeDelay : UIFadeBase
{
    /// <summary>Seconds an appear lasts at least, counted from the call (the appear's own delay is not added).</summary>
    public float appearDelay { get; set; }

    /// <summary>Seconds a disappear lasts at least.</summary>
    public float disappearDelay { get; set; }

    public override float Appear(float initialDelay, bool isInstant) => isInstant ? 0f : appearDelay;

    public override float Disappear(bool isInstant) => isInstant ? 0f : disappearDelay;
}
