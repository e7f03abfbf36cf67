using System.Collections;
using System.Globalization;
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// One cell of a skin page: the skin's icon (or its dark silhouette while locked) and the badges of its state: the
/// selected frame, the lock, the videos still to watch, the daily and prize-room marks. A tap selects an owned skin
/// or reports a locked one; the page's lottery lights and dims it, and plays its unlock.
/// </summary>
public sealed class SkinButton : Behaviour
{
    public static readonly Color iconUnlockedColor = Color.White;
    public static readonly Color iconLightedColor = Color.FromBytes(102, 153, 206, 255);
    public static readonly Color iconDimColor = Color.FromBytes(129, 141, 155, 255);

    /// <summary>Seconds each half of the unlock shine takes.</summary>
    public const float ShineSeconds = 0.5f;

    /// <summary>Seconds the videos-left count takes to settle after a video.</summary>
    public const float CountPopSeconds = 0.5f;

    private bool isSubscribed;

    public GameObject? unlockedGroup { get; set; }
    public GameObject? selectedGroup { get; set; }
    public GameObject? lockedGroup { get; set; }
    public GameObject? dailyNextLockedGroup { get; set; }
    public GameObject? adsGroup { get; set; }
    public GameObject? dailyGroup { get; set; }
    public GameObject? prizeRoomGroup { get; set; }

    /// <summary>The badge and sparkles of a special skin, always shown on one.</summary>
    public GameObject? specialGroup { get; set; }

    /// <summary>The selected and owned frames of a special skin, which replace the usual pair.</summary>
    public GameObject? specialSelectedGroup { get; set; }
    public GameObject? specialUnlockedGroup { get; set; }

    /// <summary>The stars twinkling around a special skin.</summary>
    public UIParticles? specialParticles { get; set; }

    public Image? characterIcon { get; set; }
    public Image? foregroundShadow { get; set; }
    public Image? blinkBackground { get; set; }
    public Image? unlockShine { get; set; }
    public Text? adsCountText { get; set; }

    /// <summary>The cell's tap area.</summary>
    public Button? cellButton { get; set; }

    /// <summary>The skin shown.</summary>
    public CharacterSkin? skinDetails { get; private set; }

    /// <summary>
    /// Whether the cell shows its icon; false until the screen first shows, so that building the pages draws no icon.
    /// </summary>
    public bool isIconVisible { get; private set; }

    /// <summary>Raised when a locked skin's cell is tapped.</summary>
    public CallbackList OnLockedCharacterClick { get; } = new();

    /// <summary>Shows <paramref name="skin"/> in the cell.</summary>
    public void Initialize(CharacterSkin skin)
    {
        skinDetails = skin;
        if (cellButton is not null)
            cellButton.Clicked += OnCellClick;
        UpdateButton();
    }

    protected override void Start()
    {
        CharacterSkinManager.OnCharacterSkinChange.Subscribe(UpdateButton);
        isSubscribed = true;
    }


    protected override void OnDestroy()
    {
        if (isSubscribed)
            CharacterSkinManager.OnCharacterSkinChange.Unsubscribe(UpdateButton);
        if (cellButton is not null)
            cellButton.Clicked -= OnCellClick;
    }

    /// <summary>Shows the skin's state: its groups, its icon or silhouette and the videos left.</summary>
    public void UpdateButton()
    {
        if (skinDetails is not { } skin)
            return;
        SetAll(false);
        Show(foregroundShadow, false);
        Show(blinkBackground, false);
        var state = skin.State;
        var isSpecial = skin.UnlockType == UnlockType.Special;
        var wearsIcon = isSpecial || state is MarketState.Selected or MarketState.Unlocked ||
                        state == MarketState.DailyReward && ReferenceEquals(skin, CharacterSkinManager.NextDailyRewardSkin);
        if (isSpecial)
        {
            Activate(specialGroup, true);
            Activate(state == MarketState.Selected ? specialSelectedGroup : specialUnlockedGroup, true);
            // The stars draw on the engine's shared random numbers: they start only once the screen shows.
            if (isIconVisible && specialParticles is { IsPlaying: false } stars)
                stars.Play();
        }
        else
        {
            switch (state)
            {
                case MarketState.Selected:
                    Activate(selectedGroup, true);
                    break;
                case MarketState.Unlocked:
                    Activate(unlockedGroup, true);
                    break;
                case MarketState.Buy:
                    Activate(lockedGroup, true);
                    break;
                case MarketState.Watch:
                    Activate(lockedGroup, true);
                    Activate(adsGroup, true);
                    if (adsCountText is not null)
                        adsCountText.Content = string.Format(CultureInfo.InvariantCulture, "x{0}", skin.VideosLeftToWatch);
                    break;
                case MarketState.DailyReward:
                    Activate(dailyGroup, true);
                    Activate(wearsIcon ? dailyNextLockedGroup : lockedGroup, true);
                    break;
                case MarketState.Chest:
                    Activate(lockedGroup, true);
                    Activate(prizeRoomGroup, true);
                    break;
            }
        }
        Show(foregroundShadow, wearsIcon);
        if (characterIcon is not null)
        {
            characterIcon.Color = wearsIcon ? iconUnlockedColor : iconDimColor;
            if (isIconVisible)
                characterIcon.Sprite = wearsIcon ? skin.MarketIcon : skin.MarketSilhouette;
        }
    }

    /// <summary>Lets the cell show its icon from now on (drawing it if it is not drawn yet).</summary>
    public void ShowIcon()
    {
        if (isIconVisible)
            return;
        isIconVisible = true;
        UpdateButton();
    }

    /// <summary>Selects the cell's skin.</summary>
    public void OnSelectButtonClick()
    {
        if (skinDetails is { } skin)
            CharacterSkinManager.ChangeCharacterSkin(skin);
    }

    public void OnLockedButtonClick() => OnLockedCharacterClick.Raise();

    /// <summary>The lottery's light is on this cell.</summary>
    public void LightButton()
    {
        if (characterIcon is not null)
            characterIcon.Color = iconLightedColor;
        Show(blinkBackground, true);
    }

    public void DimButton()
    {
        if (characterIcon is not null)
            characterIcon.Color = iconDimColor;
        Show(blinkBackground, false);
    }

    /// <summary>
    /// Plays the unlock of the cell's skin, the prize of a lottery whose purchase is stored already: the count pop of a
    /// video and, when the skin is now owned, the shine that reveals and selects it; then lets input through again.
    /// </summary>
    public IEnumerator UnlockButton()
    {
        if (skinDetails is { } skin)
        {
            if (skin.IsUnlocked)
                yield return BuyUnlock(skin);
            else
                PopVideoCount();
        }
        PopupManager.Instance?.Hide<PopupInputDisable>();
    }

    private void OnCellClick()
    {
        if (skinDetails is { IsUnlocked: true })
            OnSelectButtonClick();
        else
            OnLockedButtonClick();
    }

    private void PopVideoCount()
    {
        UpdateButton();
        if (adsCountText is null)
            return;
        var rect = adsCountText.Transform;
        rect.LocalScale = new Vector3(5f);
        TweenManager.Current.LocalScale(rect, 1f, CountPopSeconds).WithEase(Ease.OutExpo).WithTag(GameObject);
    }

    private IEnumerator BuyUnlock(CharacterSkin skin)
    {
        if (unlockShine is { } shine)
        {
            shine.GameObject.SetActive(true);
            shine.Alpha = 0f;
            shine.Transform.LocalScale = Vector3.One;
            for (var t = 0f; t < ShineSeconds; t += Time.DeltaTime)
            {
                var a = Easing.Evaluate(Ease.InOutSine, t / ShineSeconds);
                shine.Alpha = a;
                shine.Transform.LocalScale = new Vector3(MathX.Lerp(1f, 1.3f, a));
                yield return null;
            }
            shine.Alpha = 1f;
        }
        UpdateButton();
        CharacterSkinManager.ChangeCharacterSkin(skin);
        if (unlockShine is { } fade)
        {
            for (var t = 0f; t < ShineSeconds; t += Time.DeltaTime)
            {
                fade.Alpha = 1f - Easing.Evaluate(Ease.InOutSine, t / ShineSeconds);
                yield return null;
            }
            fade.GameObject.SetActive(false);
        }
    }

    private void SetAll(bool active)
    {
        Activate(unlockedGroup, active);
        Activate(selectedGroup, active);
        Activate(lockedGroup, active);
        Activate(dailyNextLockedGroup, active);
        Activate(adsGroup, active);
        Activate(dailyGroup, active);
        Activate(prizeRoomGroup, active);
        Activate(specialGroup, active);
        Activate(specialSelectedGroup, active);
        Activate(specialUnlockedGroup, active);
    }

    private static void Activate(GameObject? group, bool active) => group?.SetActive(active);

    private static void Show(Image? image, bool visible) => image?.GameObject.SetActive(visible);
}
