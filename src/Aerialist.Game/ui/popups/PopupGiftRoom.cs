using System.Collections;
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Game.Flow;
using Aerialist.Game.UI;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Mathematics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using Aerialist.Platform.Tweening;
using Aerialist.Platform.UI;

namespace ZelkGames.Popup;

/// <summary>
/// The gift room: nine chests and three hammers, one hammer per chest. Chests pay random gems; while a chest skin is
/// locked, one chest holds it, among the first three chests opened on one visit, the next three on the next, the last
/// three on the one after. More hammers come with rewarded videos; closing or finishing the room goes on to the next
/// level. It covers the screen, so no stray tap ends the visit.
/// </summary>
public sealed class PopupGiftRoom : PopupBase
{
    public const int ChestTotal = 9;

    public const int HammersPerFill = 3;

    /// <summary>The rewarded-video placement of the n-th extra set of hammers ({0} = n).</summary>
    public const string MoreHammersPlacement = "gift_room_extra_hammers_{0}";

    private static readonly WaitForSeconds ChestInterval = new(0.1f);
    private readonly List<GiftRoomChestHandler> chests = new();

    /// <summary>Builds one chest for the grid.</summary>
    public Prefab? chestTemplate { get; set; }

    /// <summary>The three hammer icons.</summary>
    public List<Transform> hammers { get; } = new();

    public RectTransform? chestGrid { get; set; }

    public Transform? buttonsGroup { get; set; }

    public Transform? hammersGroup { get; set; }

    public Button? moreHammersButton { get; set; }

    public RewardedVideoButtonHandler? moreHammersGate { get; set; }

    /// <summary>The no-thanks button, which leaves the room.</summary>
    public Button? closeButton { get; set; }

    public Button? continueButton { get; set; }

    public Text? noThanksText { get; set; }

    public Image? bestRewardImage { get; set; }

    public Image? bestRewardShineImage { get; set; }

    public Image? bestRewardTickImage { get; set; }

    /// <summary>Engine-seeded by default; tests may give their own.</summary>
    public RandomService? Random { get; set; }

    public int remainingHammers { get; private set; }

    public int chestCount => chests.Count;

    public int totalClicks { get; private set; }

    /// <summary>Which chest opened (counted from 1) holds the skin.</summary>
    public int skinRewardIndex { get; private set; }

    public bool hasSkinReward { get; private set; }

    public CharacterSkin? rewardSkin { get; private set; }

    public IReadOnlyList<GiftRoomChestHandler> Chests => chests;

    /// <summary>The hammers of a fill have appeared and can be used.</summary>
    public bool AreHammersReady => remainingHammers > 0;

    private RandomService Rng => Random ?? Engine.Current.Random;

    public override void OnPreInit()
    {
        if (moreHammersButton is not null)
            moreHammersButton.Clicked += OnMoreHammersButtonClick;
        if (closeButton is not null)
            closeButton.Clicked += OnCloseButtonClick;
        if (continueButton is not null)
        {
            continueButton.Clicked += OnCloseButtonClick;
            continueButton.GameObject.SetActive(false);
        }
        FillHammers();
        rewardSkin = CharacterSkinManager.RandomLockedChestSkin(Rng);
        if (rewardSkin is not null)
        {
            if (bestRewardImage is not null)
                bestRewardImage.Sprite = rewardSkin.MarketIcon;
            DecideRewardIndex();
            hasSkinReward = true;
            SpinShine();
        }
        else
        {
            bestRewardImage?.Transform.Parent?.GameObject.SetActive(false);
        }
        if (bestRewardTickImage is not null)
            bestRewardTickImage.Transform.LocalScale = Vector3.Zero;
        StartRoutine(LayOutChests());
    }

    /// <summary>Three hammers again: the buttons go, the hammers drop in, one after another.</summary>
    public void FillHammers()
    {
        remainingHammers = 0;
        if (buttonsGroup is not null)
            buttonsGroup.LocalScale = Vector3.Zero;
        if (hammersGroup is null)
        {
            GiveHammers();
            return;
        }
        hammersGroup.LocalScale = Vector3.Zero;
        foreach (var hammer in hammers)
            hammer.LocalScale = Vector3.Zero;
        Tweens.LocalScale(hammersGroup, 1f, 0.5f).WithEase(Ease.OutBack).WithDelay(1.25f).WithTag(GameObject).OnStart(GiveHammers);
    }

    /// <summary>Places the skin among the chests of this visit's third of the cycle, and moves the cycle on.</summary>
    public void DecideRewardIndex()
    {
        var profile = UserDataManager.Instance;
        var cycle = profile?.GiftRoomCycle ?? 0;
        skinRewardIndex = Rng.Range(1, 4) + cycle * HammersPerFill;
        if (profile is not null)
            profile.GiftRoomCycle = cycle + 1;
    }

    /// <summary>Opens <paramref name="chest"/> with a hammer (its gems or the skin), or shakes the more-hammers button when none is left.</summary>
    public void OnChestClick(GiftRoomChestHandler chest)
    {
        if (chest.IsOpened)
            return;
        if (remainingHammers <= 0)
        {
            if (moreHammersButton is not null)
                Tweens.ShakeLocalRotation(moreHammersButton.Transform, 0.4f, new Vector3(0f, 0f, 12f)).WithTag(GameObject);
            return;
        }
        remainingHammers--;
        totalClicks++;
        if (remainingHammers < hammers.Count)
        {
            var used = hammers[remainingHammers];
            Tweens.Kill(used);
            Tweens.LocalScale(used, 0f, 0.15f).WithEase(Ease.OutSine).WithTag(GameObject);
        }
        if (hasSkinReward && totalClicks == skinRewardIndex && rewardSkin is { } skin)
            OpenSkinChest(chest, skin);
        else
            chest.Set(ChestAmount());
        if (remainingHammers == 0)
            ShowButtons();
    }

    /// <summary>A rewarded video for three more hammers; nothing happens when it fails.</summary>
    public void OnMoreHammersButtonClick()
    {
        if (totalClicks >= ChestTotal || remainingHammers > 0)
            return;
        RewardedVideos.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, MoreHammersPlacement, totalClicks / HammersPerFill),
            OnMoreHammersVideoEnded);
    }

    /// <summary>Leaves the room for the next level.</summary>
    public void OnCloseButtonClick()
    {
        if (IsClosed)
            return;
        Close();
        GameManager.Instance?.NextLevel();
    }

    private void OnMoreHammersVideoEnded(bool rewarded)
    {
        if (rewarded && !IsClosed)
            FillHammers();
    }

    private void GiveHammers()
    {
        remainingHammers = HammersPerFill;
        for (var i = 0; i < hammers.Count; i++)
        {
            hammers[i].LocalScale = Vector3.Zero;
            Tweens.LocalScale(hammers[i], 1f, 0.15f).WithEase(Ease.OutSine).WithDelay(0.5f + 0.15f * i).WithTag(GameObject);
        }
    }

    private int ChestAmount()
    {
        var amounts = SettingsManager.Settings.ChestZelkAmounts;
        return amounts.Length == 0 ? 0 : amounts[Rng.Range(0, amounts.Length)];
    }

    private void OpenSkinChest(GiftRoomChestHandler chest, CharacterSkin skin)
    {
        chest.Set(skin.MarketIcon);
        using (var transaction = Preferences.BeginTransaction())
        {
            skin.Unlock();
            CharacterSkinManager.ChangeCharacterSkin(skin);
            if (!transaction.Commit())
                Log.Error($"The gift room's skin {skin.SaveKey} did not reach the profile file; it holds for this run.");
        }
        hasSkinReward = false;
        var tweens = Tweens;
        if (bestRewardShineImage is not null)
        {
            tweens.Kill(bestRewardShineImage.Transform);
            tweens.LocalScale(bestRewardShineImage.Transform, 0f, 0.2f).WithEase(Ease.InSine).WithTag(GameObject);
        }
        if (bestRewardImage is not null)
            tweens.LocalScale(bestRewardImage.Transform, 0f, 0.2f).WithEase(Ease.InSine).WithTag(GameObject);
        if (bestRewardTickImage is not null)
            tweens.LocalScale(bestRewardTickImage.Transform, 1f, 0.2f).WithEase(Ease.OutSine).WithDelay(0.1f).WithTag(GameObject);
    }

    private void ShowButtons()
    {
        var tweens = Tweens;
        moreHammersGate?.Refresh();
        if (hammersGroup is not null)
            tweens.LocalScale(hammersGroup, 0f, 0.2f).WithEase(Ease.InBack).WithDelay(0.3f).WithTag(GameObject);
        if (buttonsGroup is not null)
            tweens.LocalScale(buttonsGroup, 1f, 0.2f).WithEase(Ease.OutBack).WithDelay(0.5f).WithTag(GameObject);
        if (noThanksText is not null)
        {
            noThanksText.Color = Color.White with { A = 0f };
            tweens.Alpha(noThanksText, 0.6f, 0.3f).WithDelay(2.5f).WithTag(GameObject);
        }
        if (totalClicks < ChestTotal)
            return;
        moreHammersButton?.GameObject.SetActive(false);
        closeButton?.GameObject.SetActive(false);
        continueButton?.GameObject.SetActive(true);
    }

    private void SpinShine()
    {
        if (bestRewardShineImage is not { } shine)
            return;
        var tweens = Tweens;
        tweens.LocalEulerAngles(shine.Transform, new Vector3(0f, 0f, -45f), 1f).AsRelative().WithLoops(-1, LoopType.Incremental)
            .WithEase(Ease.Linear).WithTag(shine.Transform);
        tweens.LocalScale(shine.Transform, new Vector3(-0.3f), 1f).AsRelative().WithLoops(-1, LoopType.Yoyo).WithEase(Ease.InOutSine)
            .WithTag(shine.Transform);
    }

    private IEnumerator LayOutChests()
    {
        if (chestTemplate is null || chestGrid is null)
            yield break;
        for (var i = 0; i < ChestTotal; i++)
        {
            var chest = chestTemplate.Instantiate(chestGrid).GetComponent<GiftRoomChestHandler>();
            if (chest is null)
            {
                Log.Error($"The gift room's chest template {chestTemplate.Name} builds no chest.");
                yield break;
            }
            chest.GameObject.Name = $"Chest {i + 1}";
            chest.Init();
            chest.OnClick += OnChestClick;
            chests.Add(chest);
            yield return ChestInterval;
        }
    }

    protected override void OnDestroy()
    {
        if (bestRewardShineImage is not null)
            Tweens.Kill(bestRewardShineImage.Transform);
        base.OnDestroy();
    }
}
