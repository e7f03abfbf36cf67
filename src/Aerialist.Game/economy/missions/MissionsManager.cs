using Aerialist.Game.Flow;
using Aerialist.Platform.Diagnostics;
using Aerialist.Platform.Runtime;
using Aerialist.Platform.Storage;
using ZelkGames;

namespace Aerialist.Game.Economy.Missions;

/// <summary>
/// The ladder of missions: gameplay reports events here and the active mission (the first neither completed nor
/// skipped) counts those of its own type. Completion is decided when an attempt ends and when the missions popup
/// opens; a completed mission is claimed for its reward, the active one can be skipped for a price that grows with
/// every skip. A process-wide singleton of the boot scene.
/// </summary>
public sealed class MissionsManager : MonoSingleton<MissionsManager>
{
    /// <summary>The kinds of event that some part of the game reports (no component reports <see cref="MissionsType.Score"/>).</summary>
    private static readonly MissionsType[] ReportedTypes =
    [
        MissionsType.Flips, MissionsType.Zelks, MissionsType.LevelStart, MissionsType.LevelComplete, MissionsType.Jumps,
        MissionsType.AttachOnSameBar,
    ];

    private readonly int[] reportCounts = new int[Enum.GetValues<MissionsType>().Length];
    private readonly long[] reportTotals = new long[Enum.GetValues<MissionsType>().Length];
    private bool isStarted;

    /// <summary>The ladder in order; built from <see cref="GameMissions.Ladder"/> unless filled before the manager starts.</summary>
    public List<BaseMission> Missions { get; } = new();

    /// <summary>Index of the active mission, or −1 when every mission is completed or skipped.</summary>
    public int ActiveMission { get; private set; } = -1;

    /// <summary>Claimed missions before the active one.</summary>
    public int CompletedMissionCount { get; private set; }

    /// <summary>Raised whenever the ladder's state was worked out again.</summary>
    public CallbackList OnMissionsUpdate { get; } = new();

    /// <summary>What skipping the active mission costs now: the base price plus the increment for every skip so far.</summary>
    public int CurrentSkipPrice =>
        SettingsManager.Settings.BaseSkipPrice + GetSkippedMissionCount() * SettingsManager.Settings.IncrementalSkipPrice;

    /// <summary>Whether some part of the game reports events of <paramref name="type"/>, so a mission of it can complete.</summary>
    public static bool IsReported(MissionsType type) => Array.IndexOf(ReportedTypes, type) >= 0;

    /// <summary>Reports of <paramref name="type"/> received in this run, whatever mission was active.</summary>
    public int ReportCount(MissionsType type) => reportCounts[(int)type];

    /// <summary>The sum of the values reported for <paramref name="type"/> in this run.</summary>
    public long ReportTotal(MissionsType type) => reportTotals[(int)type];

    public override void Init()
    {
        if (Missions.Count > 0)
            return;
        foreach (var spec in GameMissions.Ladder)
            Missions.Add(spec.Create());
    }

    protected override void Start()
    {
        foreach (var mission in Missions)
        {
            mission.Manager = this;
            mission.Initialize();
        }
        isStarted = true;
        UpdateMissions();
    }

    /// <summary>Counts <paramref name="value"/> for the active mission when it counts <paramref name="type"/>.</summary>
    public void EventReport(MissionsType type, int value)
    {
        if ((uint)type < (uint)reportCounts.Length)
        {
            reportCounts[(int)type]++;
            reportTotals[(int)type] += value;
        }
        if (GetCurrentActiveMission() is { } mission && mission.Type == type)
            mission.EnterValue(value);
    }

    /// <summary>Marks the active mission completed when its target is reached, and works the ladder out again.</summary>
    public void CheckMissionCompleted()
    {
        if (GetCurrentActiveMission() is not { } mission || !mission.CompletionCheck())
            return;
        mission.CompleteMission();
        UpdateMissions();
    }

    /// <summary>
    /// Skips mission <paramref name="number"/> (counted from 1) when it is the active one and the balance covers the
    /// price: the price and the skip are stored together. Anything else changes nothing.
    /// </summary>
    public void MissionSkipped(int number)
    {
        if (Find(number) is not { } mission)
            return;
        if (number - 1 != ActiveMission)
        {
            Log.Warning($"Mission {number} is not the active mission; only the active one can be skipped.");
            return;
        }
        var price = mission.SkipPrice;
        if (UserDataManager.Instance is not { } profile || profile.Currency < price)
            return;
        using (var transaction = Preferences.BeginTransaction())
        {
            profile.AddCurrency(-price, CurrencySetType.Animated, CurrencyReason.MissionSkip);
            mission.SkipMission();
            transaction.Commit();
        }
        UpdateMissions();
    }

    /// <summary>
    /// Claims mission <paramref name="number"/> (counted from 1) when it is completed and not claimed yet: the claim and
    /// its reward are stored together. A second claim pays nothing.
    /// </summary>
    public void MissionClaimed(int number)
    {
        if (Find(number) is not { } mission)
            return;
        if (!mission.IsCompleted || mission.IsClaimed)
        {
            Log.Warning($"Mission {number} is {(mission.IsClaimed ? "claimed already" : "not completed")}; nothing is paid.");
            return;
        }
        using (var transaction = Preferences.BeginTransaction())
        {
            mission.ClaimReward();
            UserDataManager.Instance?.AddCurrency(mission.Reward, CurrencySetType.Instant, CurrencyReason.MissionReward);
            transaction.Commit();
        }
        UpdateMissions();
    }

    /// <summary>Missions completed and not claimed.</summary>
    public int GetUnclaimedMissionCount()
    {
        var count = 0;
        foreach (var mission in Missions)
        {
            if (mission.IsCompleted && !mission.IsClaimed)
                count++;
        }
        return count;
    }

    public int GetSkippedMissionCount()
    {
        var count = 0;
        foreach (var mission in Missions)
        {
            if (mission.IsSkipped)
                count++;
        }
        return count;
    }

    /// <summary>The active mission, or null when there is none (or the ladder has not started).</summary>
    public BaseMission? GetCurrentActiveMission() =>
        isStarted && ActiveMission >= 0 && ActiveMission < Missions.Count ? Missions[ActiveMission] : null;

    public bool IsActive(int index) => index == ActiveMission;

    /// <summary>Finds the first mission neither skipped nor completed, counts the claimed ones before it, and announces the result.</summary>
    public void UpdateMissions()
    {
        ActiveMission = -1;
        CompletedMissionCount = 0;
        for (var k = 0; k < Missions.Count; k++)
        {
            var mission = Missions[k];
            if (mission.IsClaimed)
                CompletedMissionCount++;
            if (mission.IsSkipped || mission.IsCompleted)
                continue;
            ActiveMission = k;
            break;
        }
        OnMissionsUpdate.Raise();
    }

    private BaseMission? Find(int number)
    {
        if (number >= 1 && number <= Missions.Count)
            return Missions[number - 1];
        Log.Warning($"There is no mission {number}; the ladder has {Missions.Count}.");
        return null;
    }
}
