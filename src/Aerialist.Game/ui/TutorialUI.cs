using System.Numerics;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// The tutorial's overlay: four prompts over a dimmed band. A change of prompt shrinks the one shown away and pops
/// the next one in a moment later; the band fades in with the first prompt and out when the overlay clears. Every
/// animation runs on real time, so the prompts play while the game clock is slowed or stopped. A fall, a game over
/// or the end of the level clears the overlay.
/// </summary>
public sealed class TutorialUI : Behaviour
{
    /// <summary>Seconds between the start of the old prompt's exit and the new prompt's entrance.</summary>
    public const float EnterDelay = 0.1f;

    /// <summary>Alpha of the dimming band while a prompt shows.</summary>
    public const float BackgroundAlpha = 0.75f;

    private EventDelegateManager? hub;

    public Transform? tapHold { get; set; }

    public Transform? release { get; set; }

    public Transform? tryAgain { get; set; }

    public Transform? holdToReach { get; set; }

    /// <summary>The dimming band behind the prompts.</summary>
    public Image? backgroundImage { get; set; }

    /// <summary>The finger hint: it fades in with the prompts that wait for a touch and out with them.</summary>
    public DragTutorialHandler? dragPrompt { get; set; }

    public TutorialUIState currentState { get; private set; } = TutorialUIState.None;

    protected override void Start()
    {
        hub = EventDelegateManager.Instance;
        hub?.OnNearDeathTouched.Subscribe(Clear);
        hub?.OnGameOver.Subscribe(Clear);
        hub?.OnLevelComplete.Subscribe(Clear);
    }

    protected override void OnDestroy()
    {
        if (!hub.IsAlive())
            return;
        hub.OnNearDeathTouched.Unsubscribe(Clear);
        hub.OnGameOver.Unsubscribe(Clear);
        hub.OnLevelComplete.Unsubscribe(Clear);
    }

    /// <summary>Hides the prompt shown and shows <paramref name="state"/>'s; asking for the prompt already shown does nothing.</summary>
    public void ChangeState(TutorialUIState state)
    {
        if (state == currentState)
            return;
        Leave(currentState);
        Enter(state);
        if (WaitsForTouch(state))
            dragPrompt?.FadeIn();
        else if (WaitsForTouch(currentState))
            dragPrompt?.FadeOut();
        currentState = state;
    }

    /// <summary>The prompt object of <paramref name="state"/>, or null for <see cref="TutorialUIState.None"/>.</summary>
    public Transform? Prompt(TutorialUIState state) => state switch
    {
        TutorialUIState.TapAndHold => tapHold,
        TutorialUIState.Release => release,
        TutorialUIState.TryAgain => tryAgain,
        TutorialUIState.HoldToReach => holdToReach,
        _ => null,
    };

    private void Clear() => ChangeState(TutorialUIState.None);

    private void Clear(bool isBest) => Clear();

    private static bool WaitsForTouch(TutorialUIState state) => state is TutorialUIState.TapAndHold or TutorialUIState.HoldToReach;

    private void Leave(TutorialUIState state)
    {
        var tweens = TweenManager.Current;
        if (Prompt(state) is { } prompt)
        {
            tweens.Kill(prompt);
            prompt.LocalScale = Vector3.One;
            tweens.LocalScale(prompt, 0f, 0.1f).WithEase(Ease.OutSine).UseRealTime()
                .OnComplete(() => prompt.GameObject.SetActive(false));
        }
        else if (backgroundImage is not null)
        {
            tweens.Kill(backgroundImage);
            backgroundImage.GameObject.SetActive(true);
            backgroundImage.Alpha = 0f;
            tweens.Alpha(backgroundImage, BackgroundAlpha, 0.1f).WithEase(Ease.OutSine).UseRealTime();
        }
    }

    private void Enter(TutorialUIState state)
    {
        var tweens = TweenManager.Current;
        if (Prompt(state) is { } prompt)
        {
            tweens.Kill(prompt);
            prompt.LocalScale = Vector3.Zero;
            tweens.LocalScale(prompt, 1f, 0.25f).WithEase(Ease.OutBack).WithDelay(EnterDelay).UseRealTime()
                .OnStart(() => prompt.GameObject.SetActive(true));
        }
        else if (backgroundImage is { } background)
        {
            tweens.Kill(background);
            background.Alpha = BackgroundAlpha;
            tweens.Alpha(background, 0f, 0.1f).WithEase(Ease.InSine).UseRealTime()
                .OnComplete(() => background.GameObject.SetActive(false));
        }
    }
}
