using ZelkGames.Economy;

namespace ZelkGames.Upgrade;

/// <summary>An item of the upgrade screen.</summary>
public sealed class UpgradeUserDetail(UpgradeInfo setup) : UpgradeableItem<UpgradeInfo>(setup);
