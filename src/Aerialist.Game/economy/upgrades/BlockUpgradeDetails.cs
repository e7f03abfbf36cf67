namespace ZelkGames.Economy;

/// <summary>A level of an item that needs a user level first; carried with the setup, not evaluated.</summary>
public sealed record BlockUpgradeDetails(int BlockObjectLevel, int RequiredUserLevel);
