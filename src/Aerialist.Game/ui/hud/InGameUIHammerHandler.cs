using System.Collections;
using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// The HUD's hammer bar: when a hammer is picked up during play it fades in, shows the hammers held with the newest
/// one popping into its slot, and fades away two seconds later.
/// </summary>
public sealed class InGameUIHammerHandler : Behaviour
{
    private EventDelegateManager? hub;
    private Routine? hideRoutine;

    /// <summary>The bar's fading group.</summary>
    public CanvasGroup? group { get; set; }

    /// <summary>One slot per hammer, three.</summary>
    public List<Transform> hammerSlots { get; } = new();

    /// <summary>The running fade.</summary>
    public Tween fadeTween { get; private set; }

    protected override void Start()
    {
        if (group is not null)
            group.Alpha = 0f;
        hub = EventDelegateManager.Instance;
        hub?.OnHammersUpdate.Subscribe(OnHammersUpdate);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnHammersUpdate.Unsubscribe(OnHammersUpdate);
    }

    /// <summary>Shows <paramref name="hammers"/> hammers held, while a level is played.</summary>
    public void OnHammersUpdate(int hammers)
    {
        if (GameManager.Instance is not { CurrentState: GameStates.Gameplay })
            return;
        Fade(1f);
        var tweens = TweenManager.Current;
        for (var i = 0; i < hammerSlots.Count; i++)
        {
            tweens.Kill(hammerSlots[i]);
            hammerSlots[i].LocalScale = i <= hammers - 2 ? Vector3.One : Vector3.Zero;
        }
        if (hammers > 0 && hammers - 1 < hammerSlots.Count)
            tweens.LocalScale(hammerSlots[hammers - 1], 1f, 0.15f).WithEase(Ease.OutBack).WithDelay(0.2f);
        if (hideRoutine is not null)
            StopRoutine(hideRoutine);
        if (GameObject.ActiveInHierarchy)
            hideRoutine = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(2f);
        hideRoutine = null;
        Fade(0f);
    }

    private void Fade(float alpha)
    {
        if (group is null)
            return;
        var tweens = TweenManager.Current;
        tweens.Kill(group);
        fadeTween = tweens.Alpha(group, alpha, 0.5f).WithEase(Ease.InOutSine);
    }
}
