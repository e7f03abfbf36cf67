namespace ZelkGames.Upgrade;

/// <summary>The items of the upgrade screen, in tab order.</summary>
public sealed class UpgradeManager : MonoSingleton<UpgradeManager>
{
    /// <summary>Tab k shows item k.</summary>
    public List<UpgradeUserDetail> UpgradeInfo { get; } = new();

    /// <summary>The first item whose setup has <paramref name="id"/>, or null.</summary>
    public UpgradeUserDetail? GetUpgradeWithId(int id)
    {
        foreach (var item in UpgradeInfo)
        {
            if (item.Setup.Id == id)
                return item;
        }
        return null;
    }
}
