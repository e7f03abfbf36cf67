using System.Collections;
using System.Globalization;
using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;
using EngineTime = Aerialist.Platform.Runtime.Time;

namespace ZelkGames;

/// <summary>
/// A gem counter in the interface. When it is enabled it shows the balance; from then on it shows the sum of the
/// changes it is told of, counting each over one second of game time, and (when it tracks gem flows) it sends the
/// flying pieces of a flow to its icon, so that it counts up as they arrive. A new change always commits the count
/// that is running first, so overlapping changes add up exactly. Build one with <see cref="CurrencyPanel.Create"/>.
/// </summary>
public sealed class CurrencyPanelHandler : ZGBehaviour
{
    /// <summary>Seconds of game time a change takes to count.</summary>
    public const float CountDuration = 1f;

    /// <summary>Seconds of game time after enabling before the counter listens to changes.</summary>
    public const float ListenDelay = 1f;

    private const string LabelPrefix = "<sprite=0> ";

    private static readonly WaitForSeconds ListenWait = new(ListenDelay);

    private Routine? listenRoutine;
    private EventDelegateManager? subscribedHub;
    private bool isTrackingFlows;
    private bool isCounting;
    private long countStartFrame;
    private float countElapsed;
    private double countFrom;
    private double countTo;
    private double shownCurrency;
    private double animatingCurrency;
    private double labelValue = double.NaN;

    /// <summary>The label that shows the balance.</summary>
    public Text? currencyText { get; set; }

    /// <summary>Write amounts with the gem number format; otherwise as whole numbers.</summary>
    public bool willAbbrivate { get; set; }

    /// <summary>Listen to gem-flow changes and send their pieces to <see cref="currencyIcon"/>.</summary>
    public bool willTrackZelkFlow { get; set; }

    /// <summary>The gem icon that the flows' pieces fly to.</summary>
    public Transform? currencyIcon { get; set; }

    /// <summary>Gems each flying piece carries; default 100.</summary>
    public double zelkPerPoint { get; set; } = 100d;

    /// <summary>Most pieces in one flow; default 50.</summary>
    public uint maxZelkAmount { get; set; } = 50;

    /// <summary>Movement style of this counter's flows; default <see cref="ZelkFlowType.Distorted"/>.</summary>
    public ZelkFlowType flowType { get; set; } = ZelkFlowType.Distorted;

    /// <summary>The value shown when no count runs.</summary>
    public double ShownCurrency => shownCurrency;

    /// <summary>The change being counted; 0 when no count runs.</summary>
    public double AnimatingCurrency => animatingCurrency;

    /// <summary>A change is being counted.</summary>
    public bool IsCounting => isCounting;

    /// <summary>The counter hears changes (its first second after being enabled is over).</summary>
    public bool IsListening => subscribedHub is not null;

    /// <summary>The text the label shows for <paramref name="amount"/>: the inline gem icon, a space and the amount.</summary>
    public static string FormatLabel(double amount, bool abbreviate)
    {
        var number = abbreviate ? amount.AbbrivateNum() : amount.ToString("#", CultureInfo.InvariantCulture);
        return LabelPrefix + (string.IsNullOrWhiteSpace(number) ? "0" : number);
    }

    protected override void OnEnable()
    {
        shownCurrency = UserDataManager.Instance?.Currency ?? 0d;
        animatingCurrency = 0d;
        Show(shownCurrency);
        listenRoutine = StartRoutine(ListenAfterDelay());
    }

    protected override void OnDisable()
    {
        StopRoutine(listenRoutine);
        listenRoutine = null;
        if (isCounting)
            CommitCount();
        Unsubscribe();
    }

    private IEnumerator ListenAfterDelay()
    {
        yield return ListenWait;
        listenRoutine = null;
        Subscribe();
    }

    private void Subscribe()
    {
        var hub = EventDelegateManager.Instance;
        if (hub is null)
        {
            Log.Warning($"{Name}: no event hub is loaded, so the gem counter will not move.");
            return;
        }
        subscribedHub = hub;
        hub.OnVisibleCurrencyUpdate.Subscribe(OnVisibleCurrencyUpdate);
        isTrackingFlows = willTrackZelkFlow;
        if (isTrackingFlows)
            hub.OnCurrencyUpdateZelkFlow.Subscribe(OnCurrencyUpdateZelkFlow);
    }

    private void Unsubscribe()
    {
        if (subscribedHub is null)
            return;
        subscribedHub.OnVisibleCurrencyUpdate.Unsubscribe(OnVisibleCurrencyUpdate);
        if (isTrackingFlows)
            subscribedHub.OnCurrencyUpdateZelkFlow.Unsubscribe(OnCurrencyUpdateZelkFlow);
        subscribedHub = null;
        isTrackingFlows = false;
    }

    /// <summary>
    /// A change of the balance to show: commits a running count, then shows the change at once when
    /// <paramref name="isInstant"/> or when the counter is not active, and otherwise counts it over one second.
    /// </summary>
    public void OnVisibleCurrencyUpdate(double change, bool isInstant)
    {
        if (isCounting)
            CommitCount();
        animatingCurrency = change;
        if (isInstant || !IsActiveAndEnabled)
        {
            Show(shownCurrency + change);
            shownCurrency += animatingCurrency;
            animatingCurrency = 0d;
            return;
        }
        isCounting = true;
        countStartFrame = EngineTime.FrameCount;
        countElapsed = 0f;
        countFrom = shownCurrency;
        countTo = shownCurrency + change;
        Show(countFrom);
    }

    /// <summary>A gem-flow change: sends pieces worth <paramref name="change"/> from <paramref name="from"/> to the icon.</summary>
    public void OnCurrencyUpdateZelkFlow(double change, Transform? from)
    {
        var flows = ZelkFlowHandler.Instance;
        if (flows is null)
        {
            Log.Warning($"{Name}: no gem flow is loaded, so a change of {change} is not shown.");
            return;
        }
        flows.SpawnZelkFlow(change, zelkPerPoint, maxZelkAmount, from, currencyIcon, flowType);
    }

    protected override void Update()
    {
        if (!isCounting || EngineTime.FrameCount == countStartFrame)
            return;
        countElapsed += TimeManager.DeltaTime;
        if (countElapsed >= CountDuration)
        {
            shownCurrency += animatingCurrency;
            Show(shownCurrency);
            isCounting = false;
            animatingCurrency = 0d;
            return;
        }
        Show(countFrom + (countTo - countFrom) * Math.Clamp(countElapsed / CountDuration, 0f, 1f));
    }

    private void CommitCount()
    {
        isCounting = false;
        shownCurrency += animatingCurrency;
        animatingCurrency = 0d;
    }

    private void Show(double amount)
    {
        if (currencyText is null || amount.Equals(labelValue))
            return;
        labelValue = amount;
        currencyText.Content = FormatLabel(amount, willAbbrivate);
    }
}
