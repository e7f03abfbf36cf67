namespace ZelkGames.Framework.Analytics;

/// <summary>The stages of a level that the game-analytics platform records.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
