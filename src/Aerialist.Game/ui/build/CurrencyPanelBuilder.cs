using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.UI;

namespace Aerialist.Game.UI;

/// <summary>
/// Makes the gem counter panel wherever a screen shows the balance. Until the animated counters exist it is a
/// rounded navy pill with a plain label "12 &lt;sprite=0&gt;"; the currency feature replaces <see cref="Create"/>'s
/// body with its counter and keeps the signature.
/// </summary>
public static class CurrencyPanelBuilder
{
    /// <summary>Width of the panel before a screen's reveal widens it.</summary>
    public const float CollapsedWidth = 150f;

    /// <summary>
    /// Creates the currency panel under <paramref name="parent"/>, its centre at <paramref name="position"/> from
    /// the parent's top-right corner; returns the panel and its label. With <paramref name="selfUpdating"/> the label
    /// follows the balance by itself; otherwise the screen writes it.
    /// </summary>
    public static (RectTransform Panel, Text Label) Create(RectTransform parent, Vector2 position, float width, bool selfUpdating)
    {
        var panel = UiKit.Rect("Currency Panel", parent, new Vector2(1f, 1f), position, new Vector2(width, 96f));
        panel.Pivot = new Vector2(1f, 0.5f);
        UiKit.Panel(panel, UiPalette.PanelNavy, 48f);
        var labelRect = UiKit.Stretch("Amount", panel, new Vector2(24f, 0f), new Vector2(24f, 0f));
        var label = UiKit.Label(labelRect, InGameUIHandler.FormatGems(0d), 56f, Color.White, Alignment.MiddleRight);
        if (selfUpdating)
            panel.GameObject.AddComponent<CurrencyLabelHandler>().label = label;
        return (panel, label);
    }
}

/// <summary>Keeps a label on the gem balance: "{0} &lt;sprite=0&gt;", rounded half to even.</summary>
public sealed class CurrencyLabelHandler : Behaviour
{
    private Flow.EventDelegateManager? hub;

    public Text? label { get; set; }

    protected override void Start()
    {
        hub = Flow.EventDelegateManager.Instance;
        hub?.OnCurrencyUpdate.Subscribe(Show);
        Show(ZelkGames.UserDataManager.Instance?.Currency ?? 0d);
    }

    protected override void OnDestroy()
    {
        if (hub.IsAlive())
            hub.OnCurrencyUpdate.Unsubscribe(Show);
    }

    private void Show(double balance)
    {
        if (label is not null)
            label.Content = InGameUIHandler.FormatGems(balance);
    }
}
