using System.Collections;
using Aerialist.Game.Flow;
using Aerialist.Game.World;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>The "bonus stage" banner of the HUD: when the athlete starts running on a bonus level it pops up, spells its title out and goes.</summary>
public sealed class BonusStageUIHandler : Behaviour
{
    private static readonly TweenProperty<float> Distance =
        TweenProperty<float>.Create<Text>(static t => t.Alpha, static (t, v) => SetCharacterDistance(t, v));

    private EventDelegateManager? hub;

    public Image? background { get; set; }

    public Text? bonusStageText { get; set; }

    protected override void Start()
    {
        hub = EventDelegateManager.Instance;
        hub?.OnCharacterStartRunning.Subscribe(Initialize);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnCharacterStartRunning.Unsubscribe(Initialize);
    }

    /// <summary>Plays the banner on a bonus level; on any other level the banner goes away.</summary>
    public void Initialize()
    {
        if (LevelSegmentManager.Instance is { IsBonusLevel: true } && GameObject.ActiveInHierarchy)
            StartRoutine(Banner());
        else
            GameObject.SetActive(false);
    }

    /// <summary>The title at progress <paramref name="t"/>: spacing closing from spelled out to 0, alpha t.</summary>
    public static void SetCharacterDistance(Text text, float t)
    {
        text.CharacterSpacing = MathX.LerpUnclamped(UiReveal.SpelledOutSpacing, 0f, t);
        text.Alpha = t;
    }

    private IEnumerator Banner()
    {
        var tweens = TweenManager.Current;
        tweens.LocalScale(Transform, 1f, 0.25f).WithEase(Ease.OutBack);
        yield return new WaitForSeconds(0.125f);
        var formerWidth = background?.RectTransform.Width ?? 0f;
        if (background is not null)
            tweens.Width(background.RectTransform, 580f, 0.5f).WithEase(Ease.OutQuart);
        if (bonusStageText is not null)
            tweens.Value(bonusStageText, Distance, 1f, 0.5f).From(0f).WithEase(Ease.OutQuart);
        yield return new WaitForSeconds(2f);
        if (bonusStageText is not null)
            tweens.Value(bonusStageText, Distance, 0f, 0.5f).From(1f).WithEase(Ease.InQuart);
        if (background is not null)
            tweens.Width(background.RectTransform, formerWidth, 0.5f).WithEase(Ease.InQuart);
        yield return new WaitForSeconds(0.375f);
        tweens.LocalScale(Transform, 0f, 0.25f).WithEase(Ease.InBack);
    }
}
