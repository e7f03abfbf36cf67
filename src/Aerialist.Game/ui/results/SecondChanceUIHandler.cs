using System.Collections;
using Aerialist.Game.Flow;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Rendering.Particles;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// The second chance: a ring fills, then empties over five seconds of real time (it keeps running in slow motion
/// and at a time scale of 0). A rewarded video revives the athlete; declining, or letting the ring run out, ends
/// the attempt. The outcome goes to the game controller once per countdown.
/// </summary>
public sealed class SecondChanceUIHandler : BaseUIHandler
{
    public const string VideoPlacement = "second_chance";

    /// <summary>Seconds of the countdown.</summary>
    public const float CountdownSeconds = 5f;

    private MenuFadeHandler? fader;

    /// <summary>The countdown ring; fill amount 1 is the full time left.</summary>
    public Image? fill { get; set; }

    /// <summary>The ring's colour by its fill amount.</summary>
    public ColorGradient colorGrad { get; set; } = ColorGradient.Linear(new Color(1f, 0.3f, 0.3f), new Color(0.3f, 0.9f, 0.4f));

    /// <summary>The decline button's group.</summary>
    public CanvasGroup? noThanksButton { get; set; }

    /// <summary>The countdown ends at its next step.</summary>
    public bool isCountDownFinished { get; private set; }

    /// <summary>The revive video was watched to its end.</summary>
    public bool isSecondChanceGranted { get; private set; }

    /// <summary>A revive video is on screen: the countdown stands still.</summary>
    public bool isVideoWatching { get; private set; }

    /// <summary>Real seconds the countdown has run, without the time a video was on screen.</summary>
    public float CountdownElapsed { get; private set; }

    private MenuFadeHandler? Fader => Cached(ref fader);

    protected override void Start()
    {
        base.Start();
        if (noThanksButton is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
            group.Alpha = 0f;
        }
        Fader?.Disappear(true);
        if (fill is not null)
            fill.Color = colorGrad.Evaluate(1f);
    }

    public override void AppearCompleted()
    {
        if (fill is not null)
        {
            TweenManager.Current.FillAmount(fill, 1f, 0.5f).WithEase(Ease.InOutQuart).UseRealTime()
                .OnComplete(StartCountdown);
        }
        else
        {
            StartCountdown();
        }
        isCountDownFinished = false;
        isSecondChanceGranted = false;
        isVideoWatching = false;
    }

    /// <summary>The revive button: the countdown freezes while the video plays.</summary>
    public void OnSecondChanceClick()
    {
        isVideoWatching = true;
        RewardedVideos.Show(VideoPlacement, OnVideoEnded);
    }

    /// <summary>The decline button: the countdown ends at its next step without a revival.</summary>
    public void OnNoThanksClick()
    {
        isCountDownFinished = true;
        isSecondChanceGranted = false;
    }

    private void OnVideoEnded(bool rewarded)
    {
        if (rewarded)
        {
            isCountDownFinished = true;
            isSecondChanceGranted = true;
        }
        isVideoWatching = false;
    }

    private void StartCountdown()
    {
        if (GameObject.ActiveInHierarchy)
            StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        StartRoutine(RevealNoThanks());
        CountdownElapsed = 0f;
        while (true)
        {
            if (!isVideoWatching)
                CountdownElapsed += Time.UnscaledDeltaTime;
            var amount = MathX.Clamp01(1f - CountdownElapsed / CountdownSeconds);
            if (fill is not null)
            {
                fill.FillAmount = amount;
                fill.Color = colorGrad.Evaluate(amount);
            }
            yield return null;
            if (isCountDownFinished || CountdownElapsed >= CountdownSeconds)
            {
                GameManager.Instance?.OnSecondChanceEnded(isSecondChanceGranted);
                yield break;
            }
        }
    }

    private IEnumerator RevealNoThanks()
    {
        yield return new WaitForSecondsRealtime(1.5f);
        if (noThanksButton is not { } group)
            yield break;
        TweenManager.Current.Alpha(group, 1f, 0.5f).WithEase(Ease.InOutSine).UseRealTime().OnComplete(EnableNoThanks);
    }

    private void EnableNoThanks()
    {
        if (noThanksButton is not { } group)
            return;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}
