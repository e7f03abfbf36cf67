using Aerialist.Game.Economy.Daily;
using Aerialist.Game.Economy.Missions;
using Aerialist.Game.Economy.Skins;
using Aerialist.Platform.Runtime;
using ZelkGames;

namespace Aerialist.Bench.Economy;

/// <summary>
/// Pays and spends gems and moves hammers every frame through the game's own doors, in the ways the game does it:
/// the profile's currency calls with every reason, mission claims and skips, daily claims, short offline payments,
/// skin purchases, hammers collected and spent on a gift room. It counts its operations on standard output, so a
/// parent that kills the process knows how far it got.
/// </summary>
public sealed class EconomyChurn : Behaviour
{
    private static readonly CurrencyReason[] Payers =
    [
        CurrencyReason.StageReward, CurrencyReason.StageRewardVideo, CurrencyReason.BonusLevelGems, CurrencyReason.DailyReward,
        CurrencyReason.OfflineEarnings, CurrencyReason.GiftRoomChest, CurrencyReason.GiftBox, CurrencyReason.SkinVideoGems,
    ];

    private RandomService? random;
    private long operations;

    public void Seed(ulong seed) => random = new RandomService(seed);

    protected internal override void Update()
    {
        if (UserDataManager.Instance is not { } profile || random is null)
            return;
        for (var i = 0; i < 4; i++)
            Operate(profile, random);
        operations += 4;
        if (operations % 100 == 0)
            Console.WriteLine($"ops {operations}");
    }

    private static void Operate(UserDataManager profile, RandomService random)
    {
        switch (random.Range(0, 10))
        {
            case 0 or 1 or 2:
                profile.AddCurrency(random.Range(1, 60), CurrencySetType.Animated, Payers[random.Range(0, Payers.Length)]);
                break;
            case 3:
                var price = random.Range(1, 80);
                if (profile.Currency >= price)
                    profile.AddCurrency(-price, CurrencySetType.Animated, CurrencyReason.MissionSkip);
                break;
            case 4 when MissionsManager.Instance is { } missions:
                if (missions.GetUnclaimedMissionCount() > 0)
                    missions.MissionClaimed(FirstUnclaimed(missions));
                else if (missions.ActiveMission >= 0)
                    missions.MissionSkipped(missions.ActiveMission + 1);
                break;
            case 5 when DailyRewardsManager.Instance is { } daily:
                daily.DailyRewardButtonPressed(null, random.Chance(0.3f));
                break;
            case 6 when OfflineEarningsHandler.Instance is { } offline:
                offline.ShortTermEarnings(random.Range(1, 5));
                break;
            case 7:
                if (CharacterSkinManager.RandomLockedBuyableSkin(random) is { } skin)
                    SkinPurchase.BuyWithGems(skin);
                else
                    profile.AddCurrency(-Math.Min(profile.Currency, 25), CurrencySetType.Animated, CurrencyReason.SkinPurchase);
                break;
            case 8:
                profile.CollectHammer();
                break;
            case 9 when profile.Hammers == 3:
                profile.SetHammers(0, HammerReason.GiftRoomEntry);
                break;
        }
    }

    private static int FirstUnclaimed(MissionsManager missions)
    {
        for (var k = 0; k < missions.Missions.Count; k++)
        {
            if (missions.Missions[k].IsCompleted && !missions.Missions[k].IsClaimed)
                return k + 1;
        }
        return 0;
    }
}
