using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Athlete;

/// <summary>
/// The tutorial's guide on a bar: it shows the band of the swing from which a release carries the athlete on,
/// green while the athlete is in it and red while not, and sets the clock to match: slow in the band once the first
/// catch is over, the holding speed outside it. Hidden until the athlete hangs on the bar.
/// </summary>
public sealed class TutorialBarHandler : Behaviour
{
    /// <summary>The time scale while the athlete is in the band, once the first catch is over.</summary>
    public const float RightSideTimeScale = 0.4f;

    /// <summary>The guide's shape; its material is the guide's own, recoloured as the side changes.</summary>
    public MeshRenderer? guideSprite { get; set; }

    /// <summary>The athlete is in the band: a release now carries it on.</summary>
    public bool IsRightSide { get; private set; }

    protected override void Start() => Close();

    /// <summary>Clears and hides the guide.</summary>
    public void Close()
    {
        IsRightSide = false;
        if (guideSprite is null)
            return;
        Tint(Color.Clear);
        guideSprite.GameObject.SetActive(false);
    }

    /// <summary>The athlete is in the band: the guide turns green and, once the first catch is over, the clock slows down.</summary>
    public void RightSide()
    {
        Show(SettingsManager.Settings.RightSideColor);
        if (GameManager.Instance?.Character is { IsTutorialFirstAttach: false })
            SetClock(RightSideTimeScale);
        IsRightSide = true;
    }

    /// <summary>The athlete is out of the band: the guide turns red and the clock runs at the holding speed.</summary>
    public void WrongSide()
    {
        Show(SettingsManager.Settings.WrongSideColor);
        SetClock(ZaduVodazavod.RemoteConfig.HoldingTimeScale);
        IsRightSide = false;
    }

    private void Show(Color color)
    {
        if (guideSprite is null)
            return;
        Tint(color);
        guideSprite.GameObject.SetActive(true);
    }

    /// <summary>Keeps the guide's translucency while taking the side's colour.</summary>
    private void Tint(Color color)
    {
        if (guideSprite?.SharedMaterial is not { } material)
            return;
        var tinted = color with { A = color.A * TutorialGuideLook.Opacity };
        if (material.Color != tinted)
            material.Color = tinted;
    }

    private static void SetClock(float scale)
    {
        Time.TimeScale = scale;
        Time.FixedDeltaTime = SettingsManager.DefaultFixedTimestep * scale;
    }
}
