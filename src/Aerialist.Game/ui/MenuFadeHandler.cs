using System.Collections;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Shows and hides one screen: asks every fade element on the screen's object to appear or disappear, waits for the
/// longest of them and then tells the screen's controller. A screen is shown while its object is active.
/// </summary>
public sealed class MenuFadeHandler : Behaviour
{
    private readonly List<UIFadeBase> uiFadeElements = new();
    private BaseUIHandler? baseUI;
    private bool isFadeElementsInitialized;

    /// <summary>
    /// False (default): the screen's tweens and waits run on real time, so slow motion and a time scale of 0 do not
    /// hold them up. True: they run on scaled game time.
    /// </summary>
    public bool WillFadeScaledTime { get; set; }

    /// <summary>Which screen this is, once the screen registry knows it.</summary>
    public UIHandlerType? ScreenType { get; set; }

    /// <summary>The screen's controller on the same object.</summary>
    public BaseUIHandler? BaseUI => baseUI ??= GetComponent<BaseUIHandler>();

    protected override void Start() => CollectFadeElements();

    /// <summary>Activates the screen and starts every fade element's appear; returns the screen's total appear time in seconds.</summary>
    public float Appear(float initialDelay, bool isInstant)
    {
        GameObject.SetActive(true);
        if (ScreenType is { } type)
            ScreenHistory.Record(type);
        if (!isFadeElementsInitialized)
            CollectFadeElements();
        var total = 0f;
        foreach (var element in uiFadeElements)
            total = MathF.Max(total, element.Appear(initialDelay, isInstant));
        BaseUI?.AppearStarted();
        StartRoutine(AppearCompletion(total));
        return total;
    }

    /// <summary>Starts every fade element's disappear and deactivates the screen when they are done; returns the total time in seconds.</summary>
    public float Disappear(bool isInstant)
    {
        if (!isFadeElementsInitialized)
            CollectFadeElements();
        var total = 0f;
        foreach (var element in uiFadeElements)
            total = MathF.Max(total, element.Disappear(isInstant));
        BaseUI?.DisappearStarted();
        var completion = DisappearCompletion(total);
        if (GameObject.ActiveInHierarchy)
            StartRoutine(completion);
        else if (GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            canvas.StartRoutine(completion);
        else
            BaseUI?.DisappearCompleted();
        return total;
    }

    private void CollectFadeElements()
    {
        uiFadeElements.Clear();
        GameObject.GetComponents(uiFadeElements);
        isFadeElementsInitialized = true;
    }

    private IEnumerator AppearCompletion(float total)
    {
        yield return Wait(total);
        BaseUI?.AppearCompleted();
    }

    private IEnumerator DisappearCompletion(float total)
    {
        yield return Wait(total);
        BaseUI?.DisappearCompleted();
        GameObject.SetActive(false);
    }

    /// <summary>A wait on the screen's clock; it ends no earlier than the next frame, also for 0 seconds.</summary>
    private YieldInstruction Wait(float seconds) =>
        WillFadeScaledTime ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
}
