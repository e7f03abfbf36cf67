namespace Aerialist.Game.Economy.Daily;

/// <summary>Where a step of the daily calendar stands.</summary>
public enum DailyRewardState
{
    Waiting = 0,
    Ready = 1,
    Claimed = 2,
}
