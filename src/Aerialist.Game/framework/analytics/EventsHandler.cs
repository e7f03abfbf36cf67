using System.Globalization;
using Aerialist.Game.Flow;
using ZelkGames;

namespace ZelkGames.Framework.Analytics;

/// <summary>
/// Builds the level analytics events from the player's progress and times each level attempt: a start event for
/// the first attempt of a level only, a completion or failure event with the attempt's seconds at its end.
/// </summary>
public sealed class EventsHandler : MonoSingleton<EventsHandler>
{
    private double levelStartTime;

    /// <summary>Whole seconds since the attempt started, halves to even; 0 when the clock went backwards.</summary>
    public int elapsedSeconds
    {
        get
        {
            var seconds = Math.Max(0d, ZelkAnalytics.SinceLocalEpoch.TotalSeconds - levelStartTime);
            return (int)Math.Min(int.MaxValue, Math.Round(seconds, MidpointRounding.ToEven));
        }
    }

    /// <summary>The handler belongs to its game scene, so the persistent creation step is skipped.</summary>
    protected override void Awake()
    {
    }

    /// <summary>Restarts the attempt's timer and, on the first attempt of the level, sends "level_start".</summary>
    public void SendLevelStartEvent()
    {
        levelStartTime = ZelkAnalytics.SinceLocalEpoch.TotalSeconds;
        if (UserDataManager.Instance is { } profile && profile.LastPlayedLevel == profile.CurrentLevel)
            return;
        Send(ProgressionStatus.Start, "level_start", null);
    }

    /// <summary>Sends "level_complete" with the attempt's seconds (no advert pauses an attempt, so they are its whole length).</summary>
    public void SendLevelCompleteEvent() => Send(ProgressionStatus.Complete, "level_complete", elapsedSeconds);

    /// <summary>Sends "level_fail" with the attempt's seconds.</summary>
    public void SendLevelFailEvent() => Send(ProgressionStatus.Fail, "level_fail", elapsedSeconds);

    /// <summary>
    /// "UserLevel" + (the level counter + 1) + "_Level" + the catalogue entry's id + "_" + its repeat count, for
    /// example UserLevel12_Level7_1.
    /// </summary>
    public static string Progression()
    {
        var level = UserDataManager.Instance?.CurrentLevel ?? 0;
        var entry = GameManager.Instance?.LevelHandler?.CurrentLevel;
        return string.Create(CultureInfo.InvariantCulture,
            $"UserLevel{level + 1}_Level{entry?.ID ?? 0}_{entry?.RepeatCount ?? 0}");
    }

    private static void Send(ProgressionStatus status, string eventName, int? score)
    {
        var progression = Progression();
        ZaduVodazavod.SendProgression(status, progression, score);
        ZaduVodazavod.TrackAppEvent(eventName, new Dictionary<string, object> { ["level"] = progression });
    }
}
