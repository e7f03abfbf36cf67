using System.Globalization;
using System.Numerics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;
using Aerialist.Platform.UI.Drawing;

namespace ZelkGames.Popup;

/// <summary>One chest of the gift room: tapped, it asks the room for a hammer; opened, it shows (and pays) its gems or shows the skin it held.</summary>
public sealed class GiftRoomChestHandler : Behaviour
{
    public Button? chestButton { get; set; }

    public Image? frameImage { get; set; }

    public Image? chestImage { get; set; }

    public Image? chestTopImage { get; set; }

    public Image? zelkImage { get; set; }

    public Image? characterImage { get; set; }

    /// <summary>The frame's colour while the chest is shut.</summary>
    public Color frameUnopenedColor { get; set; } = Color.White;

    /// <summary>The frame's colour once it is open.</summary>
    public Color frameOpenedColor { get; set; } = Color.White;

    public Text? zelkAmountText { get; set; }

    /// <summary>Raised with the chest when it is tapped.</summary>
    public event Action<GiftRoomChestHandler>? OnClick;

    public bool IsOpened { get; private set; }

    /// <summary>Gems the chest paid (0 before it is opened and for a skin).</summary>
    public int Amount { get; private set; }

    /// <summary>The chest held the skin.</summary>
    public bool HeldSkin { get; private set; }

    protected override void Awake()
    {
        if (chestButton is not null)
            chestButton.Clicked += OnButtonClick;
    }

    /// <summary>A shut chest popping into the grid.</summary>
    public void Init()
    {
        if (chestButton is not null)
            chestButton.Interactable = true;
        if (frameImage is not null)
        {
            frameImage.Color = frameUnopenedColor;
            frameImage.Transform.LocalScale = Vector3.Zero;
            TweenManager.Current.LocalScale(frameImage.Transform, 1f, 0.5f).WithEase(Ease.OutBack).WithTag(this);
        }
        zelkImage?.GameObject.SetActive(false);
        characterImage?.GameObject.SetActive(false);
        zelkAmountText?.GameObject.SetActive(false);
    }

    /// <summary>Opens the chest on <paramref name="zelkAmount"/> gems, which fly from it to the counter.</summary>
    public void Set(int zelkAmount)
    {
        Amount = zelkAmount;
        Open(zelkImage);
        if (zelkAmountText is not null)
        {
            zelkAmountText.Content = string.Format(CultureInfo.InvariantCulture, "{0}", zelkAmount);
            Pop(zelkAmountText.Transform, 0.1f);
        }
        UserDataManager.Instance?.AddCurrency(zelkAmount, CurrencySetType.ZelkFlow, CurrencyReason.GiftRoomChest, Transform);
    }

    /// <summary>Opens the chest on the skin whose icon is <paramref name="characterSprite"/>.</summary>
    public void Set(Sprite? characterSprite)
    {
        HeldSkin = true;
        if (characterImage is not null)
            characterImage.Sprite = characterSprite;
        Open(characterImage);
    }

    public void OnButtonClick() => OnClick?.Invoke(this);

    private void Open(Image? content)
    {
        IsOpened = true;
        if (chestButton is not null)
            chestButton.Interactable = false;
        var tweens = TweenManager.Current;
        if (chestImage is not null)
            tweens.LocalScale(chestImage.Transform, 0f, 0.5f).WithEase(Ease.OutBack).WithTag(this);
        if (chestTopImage is not null)
            tweens.LocalScale(chestTopImage.Transform, 0f, 0.5f).WithEase(Ease.OutBack).WithTag(this);
        zelkImage?.GameObject.SetActive(false);
        characterImage?.GameObject.SetActive(false);
        if (content is not null)
            Pop(content.Transform, 0f);
        if (frameImage is not null)
            frameImage.Color = frameOpenedColor;
    }

    private void Pop(Transform part, float delay)
    {
        part.GameObject.SetActive(true);
        part.LocalScale = Vector3.Zero;
        TweenManager.Current.LocalScale(part, 1f, 0.15f).WithEase(Ease.OutBack).WithDelay(delay).WithTag(this);
    }

    protected override void OnDestroy() => TweenManager.Current.Kill(this);
}
