using System.Collections;
using System.Numerics;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using ZelkGames.Popup;

namespace Aerialist.Game.UI;

/// <summary>
/// One page of the selection screen: up to six skin cells of one kind, in catalogue order, and the lottery that
/// unlocks one of its locked skins. The lottery plays a plan drawn (and paid for) before it starts, so the light
/// always ends on the skin that was stored.
/// </summary>
public sealed class CharacterPageHandler : Behaviour
{
    private readonly List<CharacterSkin> lockedBuffer = new(6);
    private Routine? lottery;

    /// <summary>The kind of skins the page offers.</summary>
    public UnlockType PageUnlockType { get; set; }

    /// <summary>The cell every skin of the page is shown in.</summary>
    public Prefab? skinButtonTemplate { get; set; }

    /// <summary>Where each cell sits on the page, by index; cells past the list keep their built place.</summary>
    public List<Vector2> cellPositions { get; } = new();

    /// <summary>The page's cells in catalogue order.</summary>
    public List<SkinButton> skinButtons { get; } = new();

    /// <summary>Raised when a locked skin's cell is tapped.</summary>
    public CallbackList OnLockedCharacterClick { get; } = new();

    /// <summary>Raised when the page's last locked skin has been unlocked.</summary>
    public CallbackList OnFinalCharacterUnlock { get; } = new();

    /// <summary>Whether a lottery is playing on the page.</summary>
    public bool IsUnlocking => lottery is not null;

    /// <summary>Some skin of the page is locked; never on a page of special skins.</summary>
    public bool CanUnlockCharacter
    {
        get
        {
            if (PageUnlockType == UnlockType.Special)
                return false;
            foreach (var button in skinButtons)
            {
                if (button.skinDetails is { IsUnlocked: false })
                    return true;
            }
            return false;
        }
    }

    /// <summary>Makes a cell for each of <paramref name="skins"/>, in order.</summary>
    public void Initialize(IReadOnlyList<CharacterSkin> skins)
    {
        if (skinButtonTemplate is null)
            return;
        foreach (var skin in skins)
        {
            if (skinButtonTemplate.Instantiate(Transform).GetComponent<SkinButton>() is not { } button)
                continue;
            button.Transform.LocalScale = Vector3.One;
            if (skinButtons.Count < cellPositions.Count && button.Transform is Platform.UI.RectTransform rect)
                rect.AnchoredPosition = cellPositions[skinButtons.Count];
            button.Initialize(skin);
            button.OnLockedCharacterClick.Subscribe(OnLockedCharacterClick.Raise);
            skinButtons.Add(button);
        }
    }

    /// <summary>Lets every cell show its icon.</summary>
    public void ShowIcons()
    {
        foreach (var button in skinButtons)
            button.ShowIcon();
    }

    public void UpdateButtons()
    {
        foreach (var button in skinButtons)
            button.UpdateButton();
    }

    /// <summary>The page's locked skins as they are now, in page order.</summary>
    public IReadOnlyList<CharacterSkin> LockedSkins()
    {
        lockedBuffer.Clear();
        foreach (var button in skinButtons)
        {
            if (button.skinDetails is { IsUnlocked: false } skin)
                lockedBuffer.Add(skin);
        }
        return lockedBuffer.ToArray();
    }

    /// <summary>Draws the lottery over the page's locked skins; null when none is locked.</summary>
    public LotteryPlan? DrawLottery(RandomService random) => SkinLottery.Draw(LockedSkins(), PageUnlockType, random);

    /// <summary>Plays <paramref name="plan"/>: the light show (or, with one locked skin, none) and the prize's unlock.</summary>
    public void InitiateLotteryUnlock(LotteryPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        if (lottery is not null)
            StopRoutine(lottery);
        lottery = StartRoutine(PlayLottery(plan));
    }

    private IEnumerator PlayLottery(LotteryPlan plan)
    {
        if (!plan.IsInstant)
        {
            var lit = Cell(plan.Candidates[plan.Lit[0]]);
            lit?.LightButton();
            for (var i = 0; i < SkinLottery.Switches; i++)
            {
                yield return new WaitForSeconds(SkinLottery.WaitBefore(i));
                lit?.DimButton();
                lit = Cell(plan.Candidates[plan.Lit[i + 1]]);
                lit?.LightButton();
            }
            yield return new WaitForSeconds(SkinLottery.FinalWait);
            lit?.DimButton();
        }
        if (Cell(plan.Prize) is { } prize)
            yield return prize.UnlockButton();
        else
            PopupManager.Instance?.Hide<PopupInputDisable>();
        lottery = null;
        if (!CanUnlockCharacter)
            OnFinalCharacterUnlock.Raise();
    }

    private SkinButton? Cell(CharacterSkin skin)
    {
        foreach (var button in skinButtons)
        {
            if (ReferenceEquals(button.skinDetails, skin))
                return button;
        }
        return null;
    }
}
