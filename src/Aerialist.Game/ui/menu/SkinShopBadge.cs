using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Platform.Runtime;

namespace Aerialist.Game.UI;

/// <summary>The badge on the main menu's character button, shown while the gems at hand buy a locked skin.</summary>
public sealed class SkinShopBadge : Behaviour
{
    private EventDelegateManager? hub;

    /// <summary>The badge shown or hidden.</summary>
    public GameObject? badge { get; set; }

    protected override void Start()
    {
        hub = EventDelegateManager.Instance;
        hub?.OnCurrencyUpdate.Subscribe(OnCurrencyUpdate);
        hub?.OnCharacterSkinUnlock.Subscribe(OnSkinUnlock);
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (!hub.IsAlive())
            return;
        hub.OnCurrencyUpdate.Unsubscribe(OnCurrencyUpdate);
        hub.OnCharacterSkinUnlock.Unsubscribe(OnSkinUnlock);
    }

    private void OnCurrencyUpdate(double balance) => Refresh();

    private void OnSkinUnlock(CharacterSkin skin) => Refresh();

    private void Refresh() => badge?.SetActive(CharacterSkinManager.AnyBuyableSkin);
}
