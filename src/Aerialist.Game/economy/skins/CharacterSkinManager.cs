using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Rendering;
using Aerialist.Platform.Runtime;
using ZelkGames;
using ZelkGames.Framework;

namespace Aerialist.Game.Economy.Skins;

/// <summary>
/// The skin catalogue: the setups, the active one (the setup whose id the remote setting
/// <c>CharacterSkinSetupId</c> names, "Default" when it names none), the selected skin and the random picks other
/// screens offer. A process-wide singleton of the boot scene; its operations are static and also answer, from the
/// shipped catalogue, when no manager is loaded.
/// </summary>
public sealed class CharacterSkinManager : MonoSingleton<CharacterSkinManager>, IDrawPreparer
{
    /// <summary>The setup used when the remote setting names none.</summary>
    public const string DefaultSetupId = "Default";

    /// <summary>The stored selection that stands for the default skin.</summary>
    public const string DefaultSkinKey = "Default";

    /// <summary>Frames after the manager starts before it draws the market icons, one a frame, so the first pictures come without that work.</summary>
    public const int IconBakeDelayFrames = 30;

    private static readonly List<CharacterSkin> PickBuffer = new(32);
    private static string? reportedUnknownId;

    private int frames;
    private int bakeIndex;
    private IReadOnlyList<CharacterSkin>? baking;

    /// <summary>The catalogue's setups; null for those of <see cref="GameSkins.Library"/>.</summary>
    public List<CharacterSkinSetup>? characterSkinsSetups { get; set; }

    /// <summary>Raised whenever the selected skin changes.</summary>
    public static CallbackList OnCharacterSkinChange { get; } = new();

    /// <summary>The setup the catalogue shows.</summary>
    public static CharacterSkinSetup ActiveSetup => FindActiveSetup(Setups, ZaduVodazavod.RemoteConfig.CharacterSkinSetupId);

    /// <summary>The active setup's skins in catalogue order.</summary>
    public static IReadOnlyList<CharacterSkin> AllSkins => ActiveSetup.Skins;

    /// <summary>
    /// The selected skin: the skin the stored selection names, or the first skin of type
    /// <see cref="UnlockType.Default"/> when it names "Default" or no skin of the active setup.
    /// </summary>
    public static CharacterSkin? CurrentSkin
    {
        get
        {
            var skins = AllSkins;
            var selected = UserDataManager.Instance?.SelectedCharacterSkin ?? DefaultSkinKey;
            if (selected != DefaultSkinKey)
            {
                foreach (var skin in skins)
                {
                    if (skin.SaveKey == selected)
                        return skin;
                }
            }
            foreach (var skin in skins)
            {
                if (skin.UnlockType == UnlockType.Default)
                    return skin;
            }
            return null;
        }
    }

    /// <summary>The gem price of a skin bought with gems.</summary>
    public static int CharacterUnlockPrice => Flow.SettingsManager.Settings.CharacterUnlockPrice;

    /// <summary>True when the balance covers the character price and some gem skin is locked.</summary>
    public static bool AnyBuyableSkin =>
        (UserDataManager.Instance?.Currency ?? 0d) >= CharacterUnlockPrice && Any(UnlockType.Zelk, singleAdLeft: false);

    /// <summary>True when some locked video skin needs exactly one more video.</summary>
    public static bool AnySingleAdLeftSkin => Any(UnlockType.Video, singleAdLeft: true);

    /// <summary>The daily-reward skins in catalogue order.</summary>
    public static IReadOnlyList<CharacterSkin> DailyRewardSkins
    {
        get
        {
            var list = new List<CharacterSkin>();
            foreach (var skin in AllSkins)
            {
                if (skin.UnlockType == UnlockType.DailyReward)
                    list.Add(skin);
            }
            return list;
        }
    }

    /// <summary>Among the daily-reward skins ordered by their daily order (ties keep catalogue order), the first that is locked; null when all are owned.</summary>
    public static CharacterSkin? NextDailyRewardSkin
    {
        get
        {
            CharacterSkin? next = null;
            foreach (var skin in AllSkins)
            {
                if (skin.UnlockType == UnlockType.DailyReward && !skin.IsUnlocked && (next is null || skin.DailyRewardOrder < next.DailyRewardOrder))
                    next = skin;
            }
            return next;
        }
    }

    /// <summary>A uniformly random locked gem skin, or null.</summary>
    public static CharacterSkin? RandomLockedBuyableSkin(RandomService? random = null) => RandomLocked(UnlockType.Zelk, false, random);

    /// <summary>A uniformly random locked video skin that needs exactly one more video, or null.</summary>
    public static CharacterSkin? RandomLockedSingleAdSkin(RandomService? random = null) => RandomLocked(UnlockType.Video, true, random);

    /// <summary>A uniformly random locked chest skin, or null.</summary>
    public static CharacterSkin? RandomLockedChestSkin(RandomService? random = null) => RandomLocked(UnlockType.Chest, false, random);

    /// <summary>Selects <paramref name="skin"/>: stores its key and announces the change.</summary>
    public static void ChangeCharacterSkin(CharacterSkin skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ChangeCharacterSkin(skin.SaveKey);
    }

    /// <summary>Stores <paramref name="key"/> as the selection and announces the change.</summary>
    public static void ChangeCharacterSkin(string key)
    {
        if (UserDataManager.Instance is not { } profile)
        {
            Log.Error($"No profile is loaded; the skin {key} cannot be selected.");
            return;
        }
        profile.SelectedCharacterSkin = key;
        OnCharacterSkinChange.Raise();
    }

    /// <summary>The skin of the active setup with <paramref name="saveKey"/>, or null.</summary>
    public static CharacterSkin? Find(string saveKey)
    {
        foreach (var skin in AllSkins)
        {
            if (skin.SaveKey == saveKey)
                return skin;
        }
        return null;
    }

    /// <summary>The setup of <paramref name="setups"/> with <paramref name="id"/>; the "Default" one (logged once per id) when none has it.</summary>
    public static CharacterSkinSetup FindActiveSetup(IReadOnlyList<CharacterSkinSetup> setups, string? id)
    {
        CharacterSkinSetup? fallback = null;
        foreach (var setup in setups)
        {
            if (setup.Id == id)
                return setup;
            if (setup.Id == DefaultSetupId)
                fallback = setup;
        }
        fallback ??= setups.Count > 0 ? setups[0] : GameSkins.EmptySetup;
        if (reportedUnknownId != id)
        {
            reportedUnknownId = id;
            Log.Warning($"No skin setup has the id \"{id}\" named by the remote setting characterSkinSetupId; the setup \"{fallback.Id}\" is used.");
        }
        return fallback;
    }

    protected override void OnEnable() => Painters.Add(this);

    protected override void OnDisable() => Painters.Remove(this);

    protected override void Update() => frames++;

    /// <summary>
    /// Just before a frame is drawn, draws the next market icon not drawn yet, so the selection screen finds them all
    /// ready; a run without a renderer draws an icon only when something asks for it.
    /// </summary>
    public void PrepareDraw()
    {
        if (frames < IconBakeDelayFrames)
            return;
        var skins = AllSkins;
        if (!ReferenceEquals(skins, baking))
        {
            baking = skins;
            bakeIndex = 0;
        }
        while (bakeIndex < skins.Count && SkinIcons.IsRendered(skins[bakeIndex]))
            bakeIndex++;
        if (bakeIndex < skins.Count)
            _ = skins[bakeIndex++].MarketIcon;
    }

    private static IReadOnlyList<CharacterSkinSetup> Setups => Instance?.characterSkinsSetups ?? GameSkins.Library.Setups;

    private static bool Any(UnlockType type, bool singleAdLeft)
    {
        foreach (var skin in AllSkins)
        {
            if (IsLockedOf(skin, type, singleAdLeft))
                return true;
        }
        return false;
    }

    private static CharacterSkin? RandomLocked(UnlockType type, bool singleAdLeft, RandomService? random)
    {
        PickBuffer.Clear();
        foreach (var skin in AllSkins)
        {
            if (IsLockedOf(skin, type, singleAdLeft))
                PickBuffer.Add(skin);
        }
        if (PickBuffer.Count == 0)
            return null;
        var pick = PickBuffer[(random ?? RandomService.Shared).Range(0, PickBuffer.Count)];
        PickBuffer.Clear();
        return pick;
    }

    private static bool IsLockedOf(CharacterSkin skin, UnlockType type, bool singleAdLeft) =>
        skin.UnlockType == type && !skin.IsUnlocked && (!singleAdLeft || skin.VideosLeftToWatch == 1);
}
